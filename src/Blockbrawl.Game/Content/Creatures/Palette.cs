/*
 * Holds colours that the figure builders read by name, so changing one recolours each part that
 * uses it.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>The colours the figures share, so that wood looks like wood on every kind.</summary>
public static class Palette
{
    /// <summary>
    /// Shared by the skeleton's bow limbs, the axe handle and the shield board.
    /// </summary>
    public static readonly Color Wood = Color.FromHex("#8A5A2E");
    public static readonly Color DarkWood = Color.FromHex("#5E3B1C");
    public static readonly Color Iron = Color.FromHex("#B8BCC4");
    public static readonly Color DarkIron = Color.FromHex("#6C7078");
    /// <summary>
    /// The skeleton's Skin, which its arms and legs also take because its look leaves their colours
    /// null.
    /// </summary>
    public static readonly Color Bone = Color.FromHex("#DEDBD0");
    public static readonly Color String = Color.FromHex("#EDEDE4");
    public static readonly Color Fire = Color.FromHex("#FF7A1A");
    public static readonly Color FireCore = Color.FromHex("#FFD23A");
    public static readonly Color Frost = Color.FromHex("#7FE3FF");
    public static readonly Color Black = Color.FromHex("#1C1C1C");
    public static readonly Color White = Color.FromHex("#F4F4F4");
    public static readonly Color TeamBlue = Color.FromHex("#2F6BFF");
    public static readonly Color TeamRed = Color.FromHex("#F0302A");
}
