namespace Titik.Engine.Data;

/// <summary>A JSON file's text and its tree, both made off the main thread.</summary>
public sealed record ParsedJson(string Text, JsonValue Value);
