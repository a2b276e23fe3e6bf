using System.Reflection;
using Engine;
using Xunit.Sdk;

[assembly: Tests.Shared.WatchLog]

namespace Tests.Shared;

/// <summary>Runs every test under a quiet <see cref="LogWatch"/>: an error the test did not declare fails it.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class WatchLogAttribute : BeforeAfterTestAttribute
{
    private LogWatch? watch;

    public override void Before(MethodInfo methodUnderTest) => watch = new LogWatch();

    public override void After(MethodInfo methodUnderTest)
    {
        var finished = watch;
        watch = null;
        finished?.Dispose();
    }
}
