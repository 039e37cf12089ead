using System.Text.Json.Serialization;

namespace RailRush.Bench;

/// <summary>The figures of one scenario; serialised as one JSON line.</summary>
public sealed record BenchResult(
    [property: JsonPropertyName("scenario")] string Scenario,
    [property: JsonPropertyName("median_ms")] double MedianMs,
    [property: JsonPropertyName("p99_ms")] double P99Ms,
    [property: JsonPropertyName("alloc_bytes_per_op")] double AllocBytesPerOp,
    [property: JsonIgnore] int Operations)
{
    /// <summary>Figures a long run adds to the line, in order: name and value.</summary>
    [JsonPropertyName("extra")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public IReadOnlyDictionary<string, string>? Extra { get; init; }
}
