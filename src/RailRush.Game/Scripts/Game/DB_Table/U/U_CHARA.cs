/*
 * Pairs a character id with its owned flag in public read-write properties, the kind
 * DB_TableFields finds by name.
 */
namespace RailRush.Game;

/// <summary>One character of the collection; IS_HAVE is 1 once owned.</summary>
public class U_CHARA : DB_TableBase
{
    public int CHARA_ID { get; set; }
    public int IS_HAVE { get; set; }

    public U_CHARA()
    {
    }

    public U_CHARA(int CHARA_ID, int IS_HAVE)
    {
        this.CHARA_ID = CHARA_ID;
        this.IS_HAVE = IS_HAVE;
    }

    public override void copy(object objParam)
    {
        // Null or a record of another type leaves both values unchanged.
        if (objParam is not U_CHARA src) return;
        CHARA_ID = src.CHARA_ID;
        IS_HAVE = src.IS_HAVE;
    }
}
