namespace Ravenmark.Engine.Ads;

/// <summary>Why a load failed, in words for the log.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }
}
