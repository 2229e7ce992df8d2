using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Ads;

/// <summary>The advert network of the running engine: on the desktop, the <see cref="HouseAdNetwork"/>.</summary>
public static class Adverts
{
    public static IAdNetwork Network => HouseAdNetwork.Of(Runtime.Require());
}
