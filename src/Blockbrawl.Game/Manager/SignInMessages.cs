using System.Text.Json;
using Blockbrawl.Game.Platform;
using Blockbrawl.Game.Service.Save;

namespace Blockbrawl.Game.Manager;

/// <summary>
/// What the sign-in screen tells the player when it cannot go on: what happened and what helps, for
/// each kind of failure. Advice fits the failure: a busy or unreachable service needs another start
/// later, a read-only or damaged file needs mending first, and only a stored document that does not
/// read is worth exporting or resetting. The texts are scene settings; {0} is the file, {1} its problem.
/// </summary>
public sealed class SignInMessages
{
    public string NoNetwork = "Could not sign in.\nCheck the network connection and start the game again.";

    public string StoreReadOnly = "Your progress cannot be kept: the save file\n{0}\nis read-only. Make it writable, then start the game again.";

    public string StoreUnusable = "The save file\n{0}\ncannot be used ({1}). It was left as it is.\nMove it aside to start afresh, then start the game again.";

    public string ServiceBusy = "The save service is busy and did not load your progress.\nWait a minute, then start the game again.";

    public string ServiceRefused = "The save service refused to load your progress; nothing was changed.\nStart the game again.";

    public string ServiceUnreachable = "The save service could not be reached, so your progress was not loaded.\nCheck the network connection and start the game again.";

    public string ProgressDamaged =
        "Your saved progress could not be loaded; it was left untouched.\n"
        + "Close the game and run 'blockbrawl save export' to keep a copy of it,\n"
        + "then 'blockbrawl save reset' to start afresh.";

    public string SettingsDamaged =
        "Your game settings could not be read; they were left as they are.\n"
        + "Delete {0} to start with fresh settings (your progress is kept),\n"
        + "then start the game again.";

    public string Unexpected = "Something went wrong: {1}\nStart the game again; the log file has the details.";

    /// <summary>The message for a failure of the sign-in or of the progress load.</summary>
    public string For(Exception failure) => failure switch
    {
        LocalStoreException { ReadOnly: true } store => Format(StoreReadOnly, store.FilePath, store.Problem),
        LocalStoreException store => Format(StoreUnusable, store.FilePath, store.Problem),
        CloudRefusedException { Refusal: CloudSaveRateLimitedException } => ServiceBusy,
        CloudRefusedException { Refusal: CloudSaveValidationException } => ServiceRefused,
        CloudRefusedException => ServiceUnreachable,
        SignInException => NoNetwork,
        JsonException => ProgressDamaged,
        _ => Format(Unexpected, "", failure.Message),
    };

    /// <summary>The message for a settings document in the preferences file at <paramref name="file"/> that does not read.</summary>
    public string ForSettings(string file) => Format(SettingsDamaged, file, "");

    private static string Format(string text, string file, string problem) =>
        text.Replace("{0}", file, StringComparison.Ordinal).Replace("{1}", problem, StringComparison.Ordinal);
}
