/*
 * Guards the real configuration resources against drifting from the code that reads them. One
 * theory finds the concrete subclasses of Config by reflection and loads each in a headless world
 * with the log watched. The other checks the loaded sets against listed names.
 */
using Engine;
using Engine.Hosting;
using Game.Character.Config;

namespace Game.Tests.Cameras;

/// <summary>The configuration resources shipped in the data folder.</summary>
public sealed class ShippedConfigTests
{
    public static TheoryData<System.Type> ConfigClasses()
    {
        var data = new TheoryData<System.Type>();
        // A new concrete subclass joins the theory by itself and so needs a resource of its own.
        foreach (var t in typeof(Config).Assembly.GetTypes())
            if (t.IsSubclassOf(typeof(Config)) && !t.IsAbstract)
                data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(ConfigClasses))]
    public void Every_class_has_a_resource_that_loads_cleanly(System.Type type)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        using var log = new LogWatch();
        var config = (Config)new GameObject(type.Name).AddComponent(type);

        // Code defaults would stand in for a missing resource, so its existence is checked
        // separately from the clean log.
        Assert.True(Engine.Storage.TextResources.Exists(config.ResourceName), config.ResourceName + " is shipped");
        Assert.Equal(0, log.Count(LogLevel.Error) + log.Count(LogLevel.Warning));
        Assert.Equal(Config.DefaultMode, config.Params.GetAt(0).Key);
    }

    [Theory]
    [InlineData(typeof(ThirdPersonConfigBIG), "Default Crouch Aim Sprint Ragdoll MeleeAim WallClimb SuperFly SuperFlySprint SuperFlyNearWalls BigFoot MechDadura")]
    [InlineData(typeof(ThirdPersonConfig), "Default Crouch Aim Sprint Ragdoll MeleeAim WallClimb SuperFly SuperFlySprint SuperFlyNearWalls")]
    [InlineData(typeof(CarConfig), "Default Bike Tank Helicopter Mech")]
    [InlineData(typeof(FlyConfig), "Default Glide")]
    [InlineData(typeof(CollisionConfig), "Default Transformer")]
    public void The_sets_gameplay_selects_exist(System.Type type, string sets)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var config = (Config)new GameObject(type.Name).AddComponent(type);
        // Names are separated by exactly one space, as a double space would yield an empty set
        // name.
        foreach (var name in sets.Split(' '))
            Assert.True(config.Params.ContainsKey(name), type.Name + " has " + name);
    }
}
