namespace Ravenmark.Engine.Ads;

/// <summary>What a load asks of the network. The house network serves every request alike, so the default is the only one.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    public static AdRequest Default { get; } = new();
}
