namespace RailRush.Bench;

/// <summary>
/// One measured operation. Add a scenario by adding a class that implements this: the harness finds
/// every implementation by reflection. Setup and Teardown are not timed; RunOnce is one operation.
/// </summary>
public interface IBenchScenario
{
    /// <summary>What --filter and the report call it, e.g. "engine_frame_3000_objects".</summary>
    string Name { get; }

    void Setup();

    void RunOnce();

    void Teardown();
}
