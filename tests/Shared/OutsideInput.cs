using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using CsCheck;

namespace Blockbrawl.Testing;

/// <summary>
/// What a reader of outside input must survive: any text, and above all documents that are nearly right
/// (a valid document with one value swapped for a value of another kind, a member dropped or one
/// added, the text cut short or spliced). Inputs come from one fixed seed, so every run sees the same
/// inputs and a failure always comes back; the failing input is printed with the failure.
/// </summary>
internal static partial class OutsideInput
{
    private const int Samples = 300;

    /// <summary>Number texts that parse as JSON but break careless readers: overflow, fractions, negative zero.</summary>
    private static readonly string[] AwkwardNumbers =
        ["0", "-1", "1.5", "-0", "1e999", "-1e999", "1e-999", "2147483648", "-2147483649", "99999999999999999999", "4.0", "1E2", "0.1"];

    /// <summary>Runs the check on every sampled input; an exception names the input that caused it.</summary>
    public static void Each<T>(Gen<T> inputs, Action<T> check)
    {
        var random = new PCG(7, 20261224);
        for (int i = 0; i < Samples; i++)
        {
            var input = inputs.Generate(random, null, out _);
            try
            {
                check(input);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"Input {i} was not handled: {input}{Environment.NewLine}{e}");
            }
        }
    }

    /// <summary>Texts for a reader whose valid input is <paramref name="valid"/>; <paramref name="names"/> are member names it looks for.</summary>
    public static Gen<string> Texts(string valid, params string[] names)
    {
        var document = JsonNode.Parse(valid, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        return Gen.Frequency(
            (6, Mutants(document, names).Select(node => node?.ToJsonString() ?? "null")),
            (2, Spliced(valid)),
            (1, Gen.Const(Duplicated(document))),
            (1, Gen.String),
            (1, Gen.Int[0, 3000].Select(depth => new string('[', depth) + new string(']', depth))));
    }

    /// <summary>Any JSON value a few levels deep, with the member names the reader looks for among others.</summary>
    public static Gen<JsonNode?> Values(string[] names) => Gen.Recursive<JsonNode?>((depth, inner) => depth >= 3
        ? Scalar(names)
        : Gen.Frequency(
            (4, Scalar(names)),
            (1, inner.Array[0, 4].Select(items => (JsonNode?)new JsonArray(items))),
            (1, Gen.Select(Name(names), inner, (name, value) => (name, value)).Array[0, 4].Select(Object))));

    /// <summary>Whether a message reads as written for people: no .NET type names or stack frames.</summary>
    public static bool Plain(string message) => !DotNetName().IsMatch(message);

    private static Gen<JsonNode?> Scalar(string[] names) => Gen.OneOf(
        Gen.Const<JsonNode?>((JsonNode?)null),
        Gen.Bool.Select(flag => (JsonNode?)JsonValue.Create(flag)),
        Gen.Int.Select(number => (JsonNode?)JsonValue.Create(number)),
        Gen.Int[-5, 200].Select(number => (JsonNode?)JsonValue.Create(number)),
        Gen.Double[-1e6, 1e6].Select(number => (JsonNode?)JsonValue.Create(number)),
        Gen.OneOf(AwkwardNumbers).Select(text => JsonNode.Parse(text)),
        Gen.String.Select(text => (JsonNode?)JsonValue.Create(text)),
        Name(names).Select(text => (JsonNode?)JsonValue.Create(text)));

    private static Gen<string> Name(string[] names) =>
        Gen.Frequency((3, Gen.OneOf(names)), (1, Gen.String[0, 8]));

    private static JsonNode? Object((string Name, JsonNode? Value)[] members)
    {
        var node = new JsonObject();
        foreach (var (name, value) in members)
        {
            node[name] = value;
        }

        return node;
    }

    /// <summary>The document with one node replaced, removed, or given a new member.</summary>
    private static Gen<JsonNode?> Mutants(JsonNode document, string[] names) =>
        Gen.Select(Gen.Int[0, 1_000_000], Gen.Int[0, 2], Name(names), Values(names), (pick, action, name, value) =>
        {
            var copy = document.DeepClone();
            var nodes = Descendants(copy).ToList();
            var target = nodes[pick % nodes.Count];
            if (target.Parent is null || action == 2)
            {
                if (target is JsonObject holder)
                {
                    holder[name] = value;
                    return copy;
                }

                return target.Parent is null ? value : Replace(copy, target, value);
            }

            return action == 0 ? Replace(copy, target, value) : Remove(copy, target);
        });

    private static JsonNode Replace(JsonNode root, JsonNode target, JsonNode? value)
    {
        switch (target.Parent)
        {
            case JsonObject owner:
                owner[target.GetPropertyName()] = value;
                break;
            case JsonArray list:
                list[target.GetElementIndex()] = value;
                break;
        }

        return root;
    }

    private static JsonNode Remove(JsonNode root, JsonNode target)
    {
        switch (target.Parent)
        {
            case JsonObject owner:
                owner.Remove(target.GetPropertyName());
                break;
            case JsonArray list:
                list.RemoveAt(target.GetElementIndex());
                break;
        }

        return root;
    }

    private static IEnumerable<JsonNode> Descendants(JsonNode node)
    {
        yield return node;
        var children = node switch
        {
            JsonObject members => members.Select(m => m.Value),
            JsonArray items => items,
            _ => [],
        };
        foreach (var child in children.OfType<JsonNode>())
        {
            foreach (var descendant in Descendants(child))
            {
                yield return descendant;
            }
        }
    }

    /// <summary>The document with its first member given twice, which a JSON object may not hold.</summary>
    private static string Duplicated(JsonNode document)
    {
        var text = document.ToJsonString();
        return document is JsonObject { Count: > 0 } members
            ? $"{{{JsonSerializer.Serialize(members.First().Key)}:{members.First().Value?.ToJsonString() ?? "null"},{text[1..]}"
            : text;
    }

    /// <summary>The valid text cut short, or with a few characters put in somewhere.</summary>
    private static Gen<string> Spliced(string valid) =>
        Gen.Select(Gen.Int[0, valid.Length], Gen.Bool, Gen.String[0, 3], (at, cut, insert) =>
            cut ? valid[..at] : valid[..at] + insert + valid[at..]);

    [GeneratedRegex(@"System\.[A-Z]|Exception\b|\bat [A-Z]\w*\.|`\d")]
    private static partial Regex DotNetName();
}
