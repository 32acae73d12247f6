using Newtonsoft.Json;

namespace Ferrovane.Services.DeepLinks;

/// <summary>The kinds a deep-link argument can be converted to.</summary>
public enum DeepLinkParamType
{
    String = 0,
    Int = 1,
    Double = 2,
    Float = 3,
    Long = 4,
    Bool = 5,
}

/// <summary>An ordered argument of a route: its name and kind.</summary>
public sealed record DeepLinkParamData
{
    [JsonProperty]
    public string ParamName { get; init; } = "";

    [JsonProperty]
    public DeepLinkParamType Type { get; init; }
}

/// <summary>A named argument a route may carry. The default text is declared only; combining never inserts it.</summary>
public sealed record DeepLinkOptionalParamData
{
    [JsonProperty]
    public string ParamName { get; init; } = "";

    [JsonProperty]
    public DeepLinkParamType Type { get; init; }

    [JsonProperty]
    public string DefaultValue { get; init; } = "";
}

/// <summary>A route's declaration: its name, its ordered arguments in order, and its optional named ones.</summary>
public sealed record DeepLinkRouteData
{
    [JsonProperty]
    public string Route { get; init; } = "";

    [JsonProperty]
    public IReadOnlyList<DeepLinkParamData> OrderedParams { get; init; } = [];

    [JsonProperty]
    public IReadOnlyList<DeepLinkOptionalParamData> OptionalParams { get; init; } = [];
}
