namespace Blockbrawl.Game.Platform;

/// <summary>An error of the cloud save service itself (as opposed to a failure of the program around it).</summary>
public class CloudSaveException(string message) : Exception(message);
