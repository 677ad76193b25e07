namespace Treadstorm.Engine.Services.Online;

/// <summary>Error codes of the local advert network (a load without fill has a configurable code).</summary>
public static class AdvertErrorCodes
{
    /// <summary>The default code of a load that found no advert.</summary>
    public const int NoFill = 204;

    /// <summary>Show was asked for an ad unit that holds no loaded advert.</summary>
    public const int NotReady = -1;

    /// <summary>A load or a show came before the service reported that it is initialised.</summary>
    public const int NotInitialised = -2;

    /// <summary>Show was asked while a rewarded advert is already on screen.</summary>
    public const int AlreadyShowing = -3;
}
