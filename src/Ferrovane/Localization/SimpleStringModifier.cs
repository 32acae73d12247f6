namespace Ferrovane.Localization;

/// <summary>One step that turns a text (and an optional parameter list) into another text.</summary>
public delegate string SimpleStringModifier(string text, IReadOnlyList<NamedParameter>? parameters);
