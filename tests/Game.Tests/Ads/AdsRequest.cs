namespace Korvane.Tests.Ads;

/// <summary>One call the game made into the scripted ads service: the ad unit for creations, the values for consent.</summary>
public readonly record struct AdsRequest(AdsRequestKind Kind, string Detail = "");
