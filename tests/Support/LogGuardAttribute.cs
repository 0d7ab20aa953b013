using System.Reflection;
using Xunit.Sdk;

namespace Orvant.Tests;

/// <summary>
/// Put on a test assembly (<c>[assembly: LogGuard]</c>): each test fails on a problem line it did
/// not declare. Lines written while no test body runs (a fixture's set-up, or the teardown of the
/// test before) fail the next test.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class LogGuardAttribute : BeforeAfterTestAttribute
{
    // The runner makes the attribute before the test class, so a fixture's set-up is watched too.
    public LogGuardAttribute()
    {
        // Tests read the English texts whatever the machine's language (the game starts in it); a test of another language sets its own.
        Environment.SetEnvironmentVariable("LC_ALL", "C.UTF-8");
        LogGuard.Watch();
    }

    public override void Before(MethodInfo methodUnderTest) =>
        LogGuard.Check("before the test (in its fixture's set-up, or the previous test's teardown)");

    public override void After(MethodInfo methodUnderTest)
    {
        LogGuard.EndAll();
        LogGuard.Check("during the test");
    }
}
