namespace Ravenmark.Engine.Ads;

/// <summary>Where the house network's adverts appear: the game draws each one as a full-screen card of its own.</summary>
public interface IHouseAdStage
{
    /// <summary>Puts the card of <paramref name="playback"/> on screen; it follows the playback and asks it to close.</summary>
    void Present(HouseAdPlayback playback);

    /// <summary>Takes the card of a playback that has ended off the screen.</summary>
    void Dismiss(HouseAdPlayback playback);
}
