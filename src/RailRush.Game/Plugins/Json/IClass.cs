namespace RailRush.Game;

/// <summary>A record the JSON writer can write: it gives its own JSON text and its field map.</summary>
public interface IClass
{
    string toJson();

    Dictionary<string, object?> toDic();
}
