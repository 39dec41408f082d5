namespace ZarvRobot.Ads;

/// <summary>The catalogue's game categories; an entry is compared with this game's by the name, letter for letter.</summary>
public enum gameCategories
{
    kids,
    board,
    puzzle,
    hypercasual,
    racing,
    simulator,
    doctor,
    dressUp,
    coloring,
    maker,
    shooting,
    card,
}
