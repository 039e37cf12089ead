/*
 * Pairs a vehicle id with its owned flag; the property names double as the column names
 * DB_TableFields matches.
 */
namespace RailRush.Game;

/// <summary>One vehicle of the collection; IS_HAVE is 1 once owned.</summary>
public class U_VEHICLE : DB_TableBase
{
    public int VEHICLE_ID { get; set; }
    public int IS_HAVE { get; set; }

    public U_VEHICLE()
    {
    }

    public U_VEHICLE(int VEHICLE_ID, int IS_HAVE)
    {
        this.VEHICLE_ID = VEHICLE_ID;
        this.IS_HAVE = IS_HAVE;
    }

    public override void copy(object objParam)
    {
        // A null or foreign argument fails the pattern, so nothing is overwritten.
        if (objParam is not U_VEHICLE src) return;
        VEHICLE_ID = src.VEHICLE_ID;
        IS_HAVE = src.IS_HAVE;
    }
}
