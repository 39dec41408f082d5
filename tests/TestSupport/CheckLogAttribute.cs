using System.Reflection;
using Xunit.Sdk;

namespace ZarvRobot.TestSupport;

/// <summary>
/// Applied to a test assembly, fails every test that logs an error it did not declare with <see cref="ExpectedErrorAttribute"/>
/// or <see cref="TestLog.Expect"/>, and every test whose declared error never appeared. The log is watched from just
/// before the test method to just after it (the test class's constructor and disposal lie outside).
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class CheckLogAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        var declared = methodUnderTest.GetCustomAttributes<ExpectedErrorAttribute>()
            .Concat(methodUnderTest.DeclaringType?.GetCustomAttributes<ExpectedErrorAttribute>() ?? [])
            .Select(a => a.Fragment);
        TestLog.Begin(declared);
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (TestLog.End() is { } problem)
            throw new XunitException(problem);
    }
}
