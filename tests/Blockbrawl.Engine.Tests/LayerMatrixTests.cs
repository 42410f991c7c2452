using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class LayerMatrixTests
{
    /// <summary>
    /// Many layers (more layer strings than the matrix keeps answers for), each named by two distinct but
    /// equal strings, pairs switched off and on again between questions: every answer must be the one
    /// a plain set of switched-off pairs gives.
    /// </summary>
    [Fact]
    public void AnswersFollowEverySwitchWhateverStringsNameTheLayers()
    {
        var names = Enumerable.Range(0, 40).Select(i => "Layer" + i).ToArray();
        var copies = names.Select(name => new string(name.AsSpan())).ToArray();
        var matrix = new LayerMatrix();
        var off = new HashSet<(string, string)>();
        var random = new Random(11);
        for (int round = 0; round < 20000; round++)
        {
            string a = Pick(random, names, copies), b = Pick(random, names, copies);
            var key = string.CompareOrdinal(a, b) <= 0 ? (a, b) : (b, a);
            if (random.Next(8) == 0)
            {
                bool collide = random.Next(2) == 0;
                matrix.SetCollision(a, b, collide);
                if (collide)
                {
                    off.Remove(key);
                }
                else
                {
                    off.Add(key);
                }
            }
            else
            {
                Assert.Equal(!off.Contains(key), matrix.Collide(a, b));
            }
        }
    }

    private static string Pick(Random random, string[] names, string[] copies)
    {
        int i = random.Next(names.Length);
        return random.Next(2) == 0 ? names[i] : copies[i];
    }
}
