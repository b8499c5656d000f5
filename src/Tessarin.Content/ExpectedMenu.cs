namespace Tessarin.Content;

/// <summary>The fixed start-menu level of a language: its play word and demonstration.</summary>
public sealed record ExpectedMenu(string PlayWord, string HandHint);
