namespace ZarvRobot.TestSupport;

/// <summary>
/// Declares an error line the test expects, by a fragment of its text: the error is what the test checks, or follows
/// from its fixture. The test fails when no error line contains the fragment.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = true)]
public sealed class ExpectedErrorAttribute(string fragment) : Attribute
{
    public string Fragment { get; } = fragment;
}
