using Engine.Tests.Storage;

namespace Engine.Tests;

/// <summary>The entry point of the test assembly when it is started as a process of its own: helper modes for tests that need a child to kill.</summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args is ["--save-loop", var path])
            return SaveKillTests.SaveLoop(path);
        Console.Error.WriteLine("Engine.Tests runs under a test runner; as a program it knows only --save-loop FILE");
        return 2;
    }
}
