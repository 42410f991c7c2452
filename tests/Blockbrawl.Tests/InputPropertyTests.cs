/*
 * Feeds generated text and generated argument lists to the progress document parser and the
 * command line parser. OutsideInput supplies the cases and judges whether a refusal is plain. A
 * case passes if the input is accepted or refused in the expected way; an exception of another
 * kind escapes the callback and fails the test.
 */
using Blockbrawl.Commands;
using Blockbrawl.Testing;
using CsCheck;

namespace Blockbrawl.Tests;

/// <summary>The readers of the command line and of imported documents, fed anything: a value or one plain sentence, never anything else.</summary>
public class InputPropertyTests
{
    /// <summary>
    /// Holds each of the four top-level keys, giving the generator a realistic document to start
    /// from.
    /// </summary>
    private const string Progress = """
        {"_bonusesPerCreature": {"Snowman": {"Health": 0, "Damage": 0, "DamagePiece": 0, "FireDamage": 0, "FireCrit": 0, "PoisonCrit": 0, "FreezeCrit": 22}},
         "_expertLevels": {"2-3": true}, "_normalLevels": {"1-1": true, "1-2": true}, "emeralds": 30}
        """;

    /// <summary>
    /// Real commands and options mixed with awkward values such as -1, 1e3 and NaN, so that many
    /// generated lines get past the first word.
    /// </summary>
    private static readonly string[] Words =
        ["save", "export", "import", "reset", "simulate", "watch", "--armies", "--seed", "--runs", "--max-seconds", "--json", "--data-dir",
         "--scene", "--headless", "--frames", "--screenshot", "--offline", "--cloud-error", "--help", "-h", "--", "rate-limit", "x.png", "0", "-1", "2.5", "1e3", "NaN"];

    [Fact]
    public void ImportedDocumentsAreTakenOrRefusedInOneSentence()
    {
        var names = new[] { "_bonusesPerCreature", "_expertLevels", "_normalLevels", "emeralds", "Snowman", "Health", "FreezeCrit", "1-1", "3-10", "2-3" };
        OutsideInput.Each(OutsideInput.Texts(Progress, names), text =>
        {
            try
            {
                // The parsed value is not inspected. Only FormatException counts as a refusal, so
                // a JSON or null reference exception getting out of Parse fails the test.
                ProgressDocumentCheck.Parse(text);
            }
            catch (FormatException refused)
            {
                Assert.True(OutsideInput.Plain(refused.Message), refused.Message);
            }
        });
    }

    /// <summary>Only the parse: the words never reach a command, so nothing starts or writes.</summary>
    [Fact]
    public void AnyCommandLineParsesOrIsRefusedInOneSentenceWithTheUsage()
    {
        // The weights are 4 to 1 to 1: about two words in three come from the list, the rest are
        // random strings of up to six characters or whole numbers. A line has zero to eight words.
        var word = Gen.Frequency((4, Gen.OneOf(Words)), (1, Gen.String[0, 6]), (1, Gen.Int.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        OutsideInput.Each(word.Array[0, 8], args =>
        {
            var error = new StringWriter();
            var result = CommandLine.BuildRoot().Parse(args);
            if (!CommandLine.Refused(result, error))
            {
                return;
            }

            // Dropping empty lines makes the usage the second entry, whether or not a blank line
            // separates it from the sentence.
            var lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith("blockbrawl: ", lines[0]);
            Assert.True(OutsideInput.Plain(error.ToString()), error.ToString());
            Assert.StartsWith("Usage: blockbrawl", lines[1]);
        });
    }
}
