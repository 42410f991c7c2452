using System.Text;

namespace Blockbrawl.Engine;

/// <summary>
/// Reads a text file that comes from outside the game: a level, an armies file, a document to import.
/// Whatever the path names (nothing, a folder, a device, a huge file), the answer is the text or one
/// plain sentence saying what is wrong, never an exception. No more than the limit is ever read, so a
/// file far too large for what it claims to be costs neither time nor memory.
/// </summary>
public static class InputFile
{
    /// <summary>The largest document the game reads from outside; its own files are a small fraction of it.</summary>
    public const long DocumentLimit = 4 * 1024 * 1024;

    /// <summary>The text of the file, or null with <paramref name="problem"/> saying why it cannot be had.</summary>
    public static string? TryRead(string path, long maxBytes, out string problem)
    {
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return null;
        }

        if (!File.Exists(path))
        {
            problem = "there is no such file";
            return null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var bytes = ReadAtMost(stream, maxBytes);
            problem = bytes is null ? $"it is larger than {Size(maxBytes)}, too large to be read" : "";
            return bytes is null ? null : Decode(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message.TrimEnd('.');
            return null;
        }
    }

    /// <summary>The whole content, or null when there is more than the limit (a length known up front is checked first).</summary>
    private static byte[]? ReadAtMost(FileStream stream, long maxBytes)
    {
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            return null;
        }

        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                return null;
            }
        }

        return buffer.ToArray();
    }

    /// <summary>UTF-8, with or without a byte-order mark, as every file the game reads is written.</summary>
    private static string Decode(byte[] bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        int skip = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    private static string Size(long bytes) =>
        bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : bytes >= 1024 ? $"{bytes / 1024} KB" : $"{bytes} bytes";
}
