using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Blockbrawl.Commands;

/// <summary>
/// The readers of option values. Each option's text is read here rather than by the parser's own
/// conversion, so that a bad value is one sentence naming the option and what it takes, and a check
/// that combines options never meets a value that did not read.
/// </summary>
public static class OptionValues
{
    /// <summary>A whole number of at least <paramref name="minimum"/>.</summary>
    public static int? WholeNumber(ArgumentResult result, int minimum)
    {
        var text = Text(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= minimum)
        {
            return value;
        }

        var range = minimum == int.MinValue ? "a whole number" : $"a whole number, {minimum} or more";
        return Refuse<int?>(result, $"must be {range}");
    }

    /// <summary>A finite number more than 0.</summary>
    public static double Positive(ArgumentResult result, string unit)
    {
        var text = Text(result);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0 && double.IsFinite(value)
            ? value
            : Refuse<double>(result, $"must be a number of {unit} more than 0");
    }

    /// <summary>One of the given words.</summary>
    public static string? OneOf(ArgumentResult result, params string[] words)
    {
        var text = Text(result);
        return words.Contains(text, StringComparer.Ordinal) ? text : Refuse<string?>(result, "must be one of " + string.Join(", ", words));
    }

    /// <summary>
    /// The option's value for a check that combines options: the default when it is absent or when its
    /// own text did not read (that problem is reported already).
    /// </summary>
    public static T? Given<T>(this CommandResult result, Option<T> option)
    {
        try
        {
            return result.GetValue(option);
        }
        catch (InvalidOperationException)
        {
            return default;
        }
    }

    private static string Text(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    private static T Refuse<T>(ArgumentResult result, string expectation)
    {
        var name = result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;
        result.AddError($"{name} {expectation}; '{Text(result)}' is not.");
        return default!;
    }
}
