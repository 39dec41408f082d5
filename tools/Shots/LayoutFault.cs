namespace ZarvRobot.Shots;

public enum FaultKind
{
    /// <summary>A label's text needs more room than its rectangle: a line too wide, a word broken, or lines too many.</summary>
    CutText,
    /// <summary>A label's text reaches past the panel it sits on.</summary>
    TextOutsidePanel,
    /// <summary>A clickable element reaches past the panel it sits on.</summary>
    ButtonOutsidePanel,
    /// <summary>Two clickable elements the pointer can reach share some of the screen.</summary>
    OverlappingButtons,
    /// <summary>Something drawn reaches past the window's edge.</summary>
    OutsideWindow,
    /// <summary>The picture is one flat colour.</summary>
    EmptyScreen,
}

/// <summary>A fault of one screen: its kind, the element by its path of names from its canvas, and what was measured.</summary>
public sealed record LayoutFault(FaultKind Kind, string Element, string Detail)
{
    public override string ToString() => $"{Kind} {Element}: {Detail}";
}
