namespace RailRush.Game;

/// <summary>An item sign that the gimmick-release item switches off and back on.</summary>
public interface IGimmickRelease
{
    void register();

    void setActive(bool isActive);
}
