namespace Tessarin.Game.Shell;

/// <summary>Why an ad-mediation service could not load or show an advert: its own code and a description.</summary>
public sealed record AdError(int Code, string Description);
