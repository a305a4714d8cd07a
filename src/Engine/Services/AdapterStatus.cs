namespace Korvane.Engine.Services;

/// <summary>One mediation adapter as the ads service reports it after initialisation.</summary>
public readonly record struct AdapterStatus(string Name, bool IsReady);
