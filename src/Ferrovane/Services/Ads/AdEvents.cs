namespace Ferrovane.Services.Ads;

/// <summary>An ad is about to show.</summary>
public readonly record struct AdStartEvent(AdType Type, AdRequest Request);

/// <summary>An ad ended; published before any counter takes it into account.</summary>
public readonly record struct AdFinishEvent(AdType Type, ShowResult ShowResult, AdRequest Request);

/// <summary>The player tapped an ad.</summary>
public readonly record struct AdClickedEvent(AdType Type);
