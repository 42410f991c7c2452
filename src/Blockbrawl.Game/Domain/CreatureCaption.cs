using System.Text;

namespace Blockbrawl.Game.Domain;

/// <summary>A kind's name as the player reads it, wherever the interface names a kind.</summary>
public static class CreatureCaption
{
    /// <summary>The kinds named in two words show them apart ("Fire Ballista", not the code's "FireBallista").</summary>
    public static string Of(CreatureType kind)
    {
        string name = kind.ToString();
        var caption = new StringBuilder(name.Length + 1);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
            {
                caption.Append(' ');
            }

            caption.Append(name[i]);
        }

        return caption.ToString();
    }
}
