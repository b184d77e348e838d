namespace Zhuyin.Game.Jewel;

/// <summary>A cell of the jewel board: column from the left, row from the bottom.</summary>
public sealed class Info_Index
{
    public Info_Index()
    {
    }

    public Info_Index(int InX, int InY)
    {
        m_x = InX;
        m_y = InY;
    }

    public int m_x { get; set; }

    public int m_y { get; set; }

    public override string ToString() => $"({m_x}, {m_y})";
}
