/*
 * Loads each non-battle room in one game, twice over, and compares what is held after each walk.
 * The first walk fills whatever is loaded once and kept, so only growth between the two walks
 * counts as a leak. Memory, object count and collider count are compared, and a weak reference
 * watches one object from the first room.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Overworld;

/// <summary>Going through the world's rooms leaves nothing behind: a second walk through them all holds no more than the first.</summary>
public class RoomWalkMemoryTests
{
    [Fact]
    public void Walking_through_every_room_twice_does_not_grow_what_the_game_holds()
    {
        var rooms = GameContent.Shared.rooms.Where(r => !r.Contains("/Battle/", StringComparison.Ordinal)).OrderBy(r => r, StringComparer.Ordinal).ToList();
        Assert.True(rooms.Count > 50, $"only {rooms.Count} rooms");
        using var d = new GameDriver("Overworld");
        // With no trace attached, messages sent during the walks cannot pile up in a recording and
        // pass for a leak.
        Messages.trace = null;
        WeakReference? firstRoom = null;

        (long bytes, int objects, int colliders) Walk()
        {
            foreach (var room in rooms)
            {
                Globals.cScene = room;
                Globals.door = "DoorA";
                Globals.doorUsed = true;
                Globals.indoors = Saves.IsIndoors(room);
                Globals.hp = Globals.maxHp;
                d.game.LoadScene("Overworld");
                d.Step(3);
                string made = room[(room.LastIndexOf('/') + 1)..] + "(Clone)";
                // A room that failed to build would hold nothing and make the comparison pass for
                // the wrong reason.
                if (d.game.Find(made) == null) throw new Xunit.Sdk.XunitException($"{room} was not built: no \"{made}\" in the scene");
                // Set once, by the first room of the first walk. A weak reference does not itself
                // keep the object alive.
                firstRoom ??= new WeakReference(d.game.Objects[^1]);
            }
            // The forced full collection leaves only reachable memory in the figure, and it also
            // settles whether the weak reference is still alive.
            return (GC.GetTotalMemory(forceFullCollection: true), d.game.Objects.Count, d.game.physics.all.Count);
        }

        var first = Walk();
        var second = Walk();
        Assert.False(firstRoom!.IsAlive, "an object of the first room visited is still held after the walk");
        Assert.Equal(first.objects, second.objects);
        Assert.Equal(first.colliders, second.colliders);
        // 1 << 20 is 1,048,576 bytes, an allowance for small runtime noise.
        Assert.True(second.bytes - first.bytes < 1 << 20,
            $"the second walk through {rooms.Count} rooms left {(second.bytes - first.bytes) / 1024} KB more held than the first");
    }
}
