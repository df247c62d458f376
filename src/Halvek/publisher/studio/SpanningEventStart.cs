namespace HalvekCore.Publisher.Studio;

/// <summary>What is remembered of a spanning event between its start and its end.</summary>
public readonly record struct SpanningEventStart(string StartValue, string StartDescription, DateTime StartDateTime);
