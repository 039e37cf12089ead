namespace RailRush.Game;

/// <summary>Small number helpers.</summary>
public static class GS_Math
{
    /// <summary>Greatest common divisor by Euclid, larger argument first.</summary>
    public static int getGCD(int x, int y)
    {
        if (x < y) (x, y) = (y, x);
        while (y != 0) (x, y) = (y, x % y);
        return x;
    }
}
