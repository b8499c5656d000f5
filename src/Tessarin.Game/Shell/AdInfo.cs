namespace Tessarin.Game.Shell;

/// <summary>What an ad-mediation service tells about an advert it served: the network that served it.</summary>
public sealed record AdInfo(string AdNetwork);
