namespace RailRush.Game;

/// <summary>One block of the current stage: its position and the name of its block data ("1-1").</summary>
public class U_COURSE : DB_TableBase
{
    public int BLOCK_ID { get; set; }
    public string DATA_NAME { get; set; } = "0";

    public U_COURSE()
    {
    }

    public U_COURSE(int BLOCK_ID, string DATA_NAME)
    {
        this.BLOCK_ID = BLOCK_ID;
        this.DATA_NAME = DATA_NAME;
    }

    public override void copy(object objParam)
    {
        if (objParam is not U_COURSE src) return;
        BLOCK_ID = src.BLOCK_ID;
        DATA_NAME = src.DATA_NAME;
    }
}
