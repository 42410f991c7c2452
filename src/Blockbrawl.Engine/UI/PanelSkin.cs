namespace Blockbrawl.Engine;

/// <summary>How a panel presents itself, for the desktop's skin to draw.</summary>
public enum PanelSkin
{
    /// <summary>Its colour alone; a rounded board that hides what lies beneath gets a lighter rim.</summary>
    Plain,

    /// <summary>A card raised over the screen: a shadow under it and a gold frame inside its rim.</summary>
    Popup,

    /// <summary>A sunken well for a number (coins, emeralds): shaded along its top edge inside its rim.</summary>
    Counter,
}
