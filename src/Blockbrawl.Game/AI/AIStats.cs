namespace Blockbrawl.Game.AI;

/// <summary>
/// The red side's values of a level as its author set them, beside the referee, which copies every
/// field by name once per scene. Every public field here is such a value.
/// </summary>
public sealed class AIStats : Blockbrawl.Engine.Component
{
    public int creeperAIDamage = 20;
    public int creeperAIHealth = 25;
    public float creeperFireCrit;
    public float creeperPoisonCrit;
    public float creeperFreezeCrit;
    public int spiderAIDamage = 2;
    public int spiderAIHealth = 30;
    public float spiderFireCrit;
    public float spiderPoisonCrit;
    public float spiderFreezeCrit;
    public int skeletonAIDamage = 2;
    public int skeletonAIHealth = 6;
    public float skeletonFireCrit;
    public float skeletonPoisonCrit;
    public float skeletonFreezeCrit;
    public int endermanAIDamage = 2;
    public int endermanAIHealth = 80;
    public float endermanFireCrit;
    public float endermanPoisonCrit;
    public float endermanFreezeCrit;
    public int blazeAIDamage = 1;
    public int blazeAIHealth = 35;
    public float blazePoisonCrit;
    public float blazeFreezeCrit;
    public int ghastAIDamage = 5;
    public int ghastAIHealth = 20;
    public float ghastPoisonCrit;
    public float ghastFreezeCrit;
    public int axemanAIDamage = 2;
    public int axemanAIHealth = 10;
    public float axemanFireCrit;
    public float axemanPoisonCrit;
    public float axemanFreezeCrit;
    public int protectorAIDamage = 2;
    public int protectorAIHealth = 8;
    public float protectorFireCrit;
    public float protectorPoisonCrit;
    public float protectorFreezeCrit;
    public int snowmanAIDamage = 1;
    public int snowmanAIHealth = 20;
    public float snowmanFireCrit;
    public float snowmanPoisonCrit;
    public float snowmanFreezeCrit;
}
