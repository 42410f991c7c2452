namespace Blockbrawl.Game.Presentation;

/// <summary>What a shot leaves behind it: a pale streak (arrows), sparks of fire, frost, or snow.</summary>
public enum TrailLook
{
    Arrow,
    Fire,
    Frost,
    Snow,
}
