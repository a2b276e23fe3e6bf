using System.Numerics;
using Game.Content.Vehicles;
using Game.Vehicle;

namespace Game.Tests.Player.Interactions;

public sealed class HelicopterSeatTests
{
    // Apart from the door the walk arrives at once or from outside; right at it his own body stands across the
    // door's check, which once kept him circling the door until the walk gave up.
    [Theory]
    [InlineData(2.6f)]
    [InlineData(2.3f)]
    public void He_walks_to_the_helicopters_door_gets_in_at_once_and_sits_in_its_cabin(float heliX)
    {
        using var rig = new InteractionsRig();
        var heli = rig.Park(KindModels.Helicopter(HeavyControllerTemplates.Helicopter()), new Vector3(heliX, 0f, 0f));
        float walk = rig.WalkIn(heli);
        Assert.True(walk < 2f, $"the walk to the door took {walk} s");

        Assert.True(rig.Until(() => rig.Manager.SitInVehicle && rig.Manager.IsPossibleGetOut(), 6f), "he never sat down");
        var hips = heli.Transform.InverseTransformPoint(rig.Hero.GetHips()!.Position);
        Assert.True(MathF.Abs(hips.X) < 0.9f && hips.Y is > 0.6f and < 2.2f && hips.Z is > -1f and < 1.8f, $"his hips are at {hips} of the helicopter, outside its cabin");
        Assert.True(rig.Hero.Transform.IsChildOf(heli.Transform));
    }
}
