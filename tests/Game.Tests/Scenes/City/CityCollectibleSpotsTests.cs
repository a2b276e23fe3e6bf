using Game.Scenes.City;
using CollectionTypes = Game.Quests.CollectionPickUpsManager.CollectionTypes;

namespace Game.Tests.City;

public class CityCollectibleSpotsTests
{
    [Fact]
    public void The_city_places_ten_spots_a_collection_half_on_roofs_half_in_alleys_in_the_same_order_every_build()
    {
        var layout = CityLayoutRig.Layout;
        var spots = CityCollectibleSpots.For(layout);

        Assert.Equal(3 * CityCollectibleSpots.PerCollection, spots.Count);
        foreach (var type in Enum.GetValues<CollectionTypes>())
            Assert.Equal(CityCollectibleSpots.PerCollection, spots.Count(s => s.Type == type));
        Assert.Equal(spots.Count, spots.Select(s => s.Position).Distinct().Count());
        int onRoofs = spots.Count(s => s.Position.Y > layout.GroundLevel + 3f);
        Assert.Equal(spots.Count / 2, onRoofs);
        // An alley spot stands in the open, clear of every wall.
        foreach (var (_, at) in spots.Where(s => s.Position.Y <= layout.GroundLevel + 3f))
            Assert.DoesNotContain(layout.Buildings, b => b.Footprint.Contains(at.X, at.Z));
        // The stored flags mean "the spot at this index": the same layout gives the same list.
        Assert.Equal(spots, CityCollectibleSpots.For(CityGenerator.Generate()));
    }
}
