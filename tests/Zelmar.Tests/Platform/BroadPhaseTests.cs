/*
 * Compares the engine's contact pairs and character moves with slow reference versions that look
 * at every collider. Crowd builds a repeatable random scene and Stir disturbs it before each
 * frame; EveryPair and MoveByEveryCollider then give the expected answers. Order is compared as
 * well as content, since handlers run in pair order and a move can depend on which wall is looked
 * at first. Both random tests also demand a minimum number of hits, so that an empty scene cannot
 * pass. The last test checks that refiling walls allocates nothing.
 */
using Zelmar.Platform;
using Zelmar.Tests.TestSupport;

namespace Zelmar.Tests.Platform;

/// <summary>
/// Contacts and movers look only at nearby boxes; what they find must be exactly what a look at every
/// collider finds, in the same order, on crowded scenes that change every frame.
/// </summary>
public class BroadPhaseTests
{
    /// <summary>
    /// A seeded crowd: triggers and solids, fixed room pieces, objects with two boxes, a few huge or
    /// turned boxes, some switched off, and a parent carrying children.
    /// </summary>
    sealed class Crowd
    {
        public readonly Game game = Make.Game();
        /// <summary>
        /// Building, stirring and the walker test draw from this one sequence, so adding or moving
        /// a draw changes everything after it for the same seed.
        /// </summary>
        public readonly System.Random rnd;
        /// <summary>
        /// Destroyed objects stay in this list, which is why Stir has to skip them.
        /// </summary>
        public readonly List<GameObject> movers = new();

        public Crowd(int seed, int count)
        {
            rnd = new System.Random(seed);
            var carrier = game.CreateEmpty("Carrier");
            for (int i = 0; i < count; i++)
            {
                float x = Coord(), y = Coord();
                bool fixedPiece = rnd.Next(4) == 0;
                var def = new ObjectDef("B" + rnd.Next(20)).At(x, y);
                if (fixedPiece) def.Static();
                // The sizes are drawn here and captured, while the offsets are drawn when the
                // factory runs. Moving either one shifts the random sequence.
                float w = Size(), h = Size();
                bool trigger = rnd.Next(3) != 0;
                def.With(() => new Collider(w, h, trigger, Offset(), Offset()));
                // About one object in six gets a second box of the opposite kind. The two overlap
                // at times, which tests that an object makes no contact with itself.
                if (rnd.Next(6) == 0) { float w2 = Size(), h2 = Size(); def.With(() => new Collider(w2, h2, !trigger)); }
                if (!fixedPiece && rnd.Next(12) == 0) def.Rot(rnd.Next(360));
                var o = game.Instantiate(def);
                if (!fixedPiece && rnd.Next(10) == 0) o.SetParent(carrier);
                if (!fixedPiece) movers.Add(o);
            }
            // Boxes that fill many cells: a room's whole edge, and one larger than any grid.
            game.Instantiate(new ObjectDef("Edge").Static().With(() => new Collider(400, 3, trigger: true)));
            game.Instantiate(new ObjectDef("Sky").With(() => new Collider(5000, 5000, trigger: true)));
        }

        float Coord() => (float)(rnd.NextDouble() - 0.5) * 120;
        float Offset() => rnd.Next(4) == 0 ? (float)(rnd.NextDouble() - 0.5) * 4 : 0;
        // Mostly small, with sizes that land exactly on cell edges now and then.
        float Size() => rnd.Next(8) == 0 ? 6.4f * rnd.Next(1, 4) : (float)(0.5 + rnd.NextDouble() * 4);

        /// <summary>Moves, switches and replaces some of the crowd, so the collider list's order churns.</summary>
        public void Stir()
        {
            foreach (var o in movers)
            {
                if (o.removed || o.destroyPending) continue;
                // One roll picks at most one change: 30 in 100 move, 3 flip the collider, 2 flip
                // the object's active state, 1 is destroyed, 1 flips between trigger and solid,
                // and 63 are left alone. On an object with two boxes the flips touch the one
                // GetComponent returns.
                int roll = rnd.Next(100);
                if (roll < 30) o.Translate((float)(rnd.NextDouble() - 0.5) * 6, (float)(rnd.NextDouble() - 0.5) * 6);
                else if (roll < 33) o.GetComponent<Collider>()!.enabled ^= true;
                else if (roll < 35) o.SetActive(!o.activeSelfFlag);
                else if (roll < 36) game.Destroy(o);
                else if (roll < 37) o.GetComponent<Collider>()!.isTrigger ^= true;
            }
            // The carrier is not in movers, so Stir cannot destroy it and the lookup by name
            // holds. Moving it shifts its children without touching them directly.
            game.Find("Carrier")!.Translate((float)(rnd.NextDouble() - 0.5) * 4, 0);
            for (int k = rnd.Next(4); k > 0; k--)
            {
                float x = Coord(), y = Coord(), s = Size();
                // Added after the loop over movers has finished, because a list must not grow
                // while foreach walks it.
                movers.Add(game.Instantiate(new ObjectDef("New").At(x, y).With(() => new Collider(s, s, trigger: true))));
            }
        }
    }

    /// <summary>Every pair, tested in list order, as contacts were always found.</summary>
    static List<(Collider, Collider)> EveryPair(Physics p)
    {
        // The two lists run in parallel: liveBoxes[i] is the box of liveList[i].
        var live = p.liveList;
        var boxes = p.liveBoxes;
        var found = new List<(Collider, Collider)>();
        for (int i = 0; i < live.Count; i++)
            for (int j = i + 1; j < live.Count; j++)
            {
                Collider a = live[i], b = live[j];
                // A pair counts if at least one side is a trigger, not both are static, and the
                // two belong to different objects. Walking i, then j above i, fixes both the order
                // of the pairs and which side is a.
                if (!a.isTrigger && !b.isTrigger) continue;
                if (a.gameObject.isStatic && b.gameObject.isStatic) continue;
                if (a.gameObject == b.gameObject) continue;
                if (boxes[i].Overlaps(boxes[j])) found.Add((a, b));
            }
        return found;
    }

    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 300)]
    [InlineData(3, 900)]
    public void The_pairs_found_are_those_of_testing_every_pair_in_the_same_order(int seed, int count)
    {
        var crowd = new Crowd(seed, count);
        int seen = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            crowd.Stir();
            crowd.game.Frame();
            // Read after the frame, so the reference works from the same live list and boxes that
            // the frame left behind.
            var expected = EveryPair(crowd.game.physics);
            var got = crowd.game.physics.pending.Select(p => (p.a, p.b)).ToList();
            Assert.Equal(expected.Count, got.Count);
            // Compared by reference because the crowd shares twenty names, so equal names would
            // not prove equal colliders.
            for (int k = 0; k < got.Count; k++)
                Assert.True(ReferenceEquals(expected[k].Item1, got[k].Item1) && ReferenceEquals(expected[k].Item2, got[k].Item2),
                    $"frame {frame}, pair {k}: {expected[k].Item1.objectName}/{expected[k].Item2.objectName} expected, {got[k].Item1.objectName}/{got[k].Item2.objectName} found");
            seen += got.Count;
        }
        Assert.True(seen > count / 4, $"the crowd made only {seen} contacts: it does not test much");
    }

    /// <summary>The move as it was made before movers looked only near their path: every collider, in list order.</summary>
    static (float dx, float dy) MoveByEveryCollider(Game g, GameObject mover, CharacterController cc, float dx, float dy)
    {
        // The gap kept between a mover and a wall. The test compares positions exactly, so this
        // must equal the gap that Move uses.
        const float Skin = 0.001f;
        Vec3 p = mover.position;
        Box Own(float ox, float oy) => new(p.x + ox + cc.centerX - cc.sizeX / 2, p.y + oy + cc.centerY - cc.sizeY / 2,
            p.x + ox + cc.centerX + cc.sizeX / 2, p.y + oy + cc.centerY + cc.sizeY / 2);
        bool Blocks(Collider s)
        {
            if (s.isTrigger || !s.live) return false;
            // Climbs from the collider's object through its parents, so the mover's own boxes and
            // those of its children do not block it.
            for (var o = s.gameObject; o != null; o = o.parent) if (o == mover) return false;
            return true;
        }
        var all = g.physics.all;
        if (dx != 0)
        {
            Box b = Own(0, 0);
            foreach (var s in all)
            {
                if (!Blocks(s)) continue;
                Box o = s.WorldBox();
                // A wall matters for the x move only if it shares some y range with the mover. One
                // that already overlaps the mover is ignored, so a mover that starts inside a wall
                // can still leave it.
                if (!(b.minY < o.maxY && o.minY < b.maxY) || b.Overlaps(o)) continue;
                // With the mover's right edge at 1, a wall at 3 and dx 5, the move is cut to 3 - 1
                // - 0.001 = 1.999. Max stops a mover already closer than the skin from being
                // pushed back. The shortened dx is what the next wall is tested against.
                if (dx > 0 && b.maxX <= o.minX + Skin && b.maxX + dx > o.minX) dx = MathF.Max(0, o.minX - b.maxX - Skin);
                else if (dx < 0 && b.minX >= o.maxX - Skin && b.minX + dx < o.maxX) dx = MathF.Min(0, o.maxX - b.minX + Skin);
            }
        }
        if (dy != 0)
        {
            // The y move starts from where the x move ended, so a diagonal move blocked on x can
            // still slide along the wall.
            Box b = Own(dx, 0);
            foreach (var s in all)
            {
                if (!Blocks(s)) continue;
                Box o = s.WorldBox();
                if (!(b.minX < o.maxX && o.minX < b.maxX) || b.Overlaps(o)) continue;
                if (dy > 0 && b.maxY <= o.minY + Skin && b.maxY + dy > o.minY) dy = MathF.Max(0, o.minY - b.maxY - Skin);
                else if (dy < 0 && b.minY >= o.maxY - Skin && b.minY + dy < o.maxY) dy = MathF.Min(0, o.maxY - b.minY + Skin);
            }
        }
        return (dx, dy);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_mover_stops_where_a_look_at_every_collider_would_stop_it(int seed)
    {
        var crowd = new Crowd(seed, 400);
        var g = crowd.game;
        var rnd = crowd.rnd;
        // Walls a hair apart, closer than the mover's skin, where the order they are looked at in counts.
        for (int k = 0; k < 40; k++)
        {
            float x = (float)(rnd.NextDouble() - 0.5) * 100, y = (float)(rnd.NextDouble() - 0.5) * 100;
            // The left edges of the two walls differ by 0.0004. For a mover whose right edge is at
            // 0, walls at 2 and 1.9996 give 1.999 if the first is looked at first, but 1.9986 the
            // other way round, since the first cut already falls short of the other wall.
            g.Instantiate(new ObjectDef("Wall").At(x, y).Static().With(() => new Collider(2, 2)));
            g.Instantiate(new ObjectDef("Wall").At(x - 0.0004f, y + 0.5f).Static().With(() => new Collider(2, 2)));
        }
        var walkers = new List<(GameObject o, CharacterController cc)>();
        for (int k = 0; k < 30; k++)
        {
            var o = g.CreateEmpty("Walker");
            o.position = new Vec3((float)(rnd.NextDouble() - 0.5) * 100, (float)(rnd.NextDouble() - 0.5) * 100, 0);
            walkers.Add((o, o.AddComponent(new CharacterController(1.5f, 1.5f))));
        }
        int stopped = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            crowd.Stir();
            if (frame == 10)
                // A room piece made in the middle of the frame counts for the next move at once.
                g.Instantiate(new ObjectDef("Wall").At(walkers[0].o.position.x + 3, walkers[0].o.position.y).Static().With(() => new Collider(1, 8)));
            foreach (var (o, cc) in walkers)
            {
                float dx = (float)(rnd.NextDouble() - 0.5) * 8, dy = (float)(rnd.NextDouble() - 0.5) * 8;
                // The new wall's near side is 2.5 away and the walker reaches 0.75 from its
                // centre, so a move of 5 has to meet it.
                if (frame == 10 && o == walkers[0].o) { dx = 5; dy = 0; }
                // Far longer than the scene is wide, so the search for nearby walls has to cover a
                // long path.
                if (rnd.Next(20) == 0) dx = 1000;
                // Worked out before Move, because Move changes the position the reference starts
                // from. No frame has run since Stir, so Move must see the colliders as they are
                // now.
                var (ex, ey) = MoveByEveryCollider(g, o, cc, dx, dy);
                Vec3 before = o.position;
                cc.Move(dx, dy);
                Vec3 after = o.position;
                Assert.Equal(before.x + ex, after.x);
                Assert.Equal(before.y + ey, after.y);
                if (ex != dx || ey != dy) stopped++;
            }
            g.Frame();
        }
        Assert.True(stopped > 50, $"only {stopped} moves were stopped: the scene does not test much");
    }

    [Fact]
    public void A_wall_that_falls_and_rises_under_a_walker_costs_no_allocation()
    {
        // A barrier block drops and rises all battle long: each change refiles the room's walls.
        var g = Make.Game();
        for (int k = 0; k < 200; k++)
            g.Instantiate(new ObjectDef("Wall").At(k % 20 * 3.2f, k / 20 * 3.2f).Static().With(() => new Collider(3.2f, 3.2f)));
        var barrier = g.Instantiate(new ObjectDef("Barrier").At(-6, 0).Static().With(() => new Collider(3.2f, 3.2f))).GetComponent<Collider>()!;
        var walker = g.CreateEmpty("Walker");
        walker.position = new Vec3(-10, 0, 0);
        var cc = walker.AddComponent(new CharacterController(1.5f, 1.5f));
        void Round()
        {
            for (int i = 0; i < 4; i++)
            {
                // Four flips leave the barrier as it was and the moves cancel out, so a Round can
                // be repeated from the same state. The walker's right edge gets to -8.75, short of
                // the barrier's side at -7.6.
                barrier.isTrigger = !barrier.isTrigger;
                cc.Move(i % 2 == 0 ? 0.5f : -0.5f, 0);
            }
        }
        // A first round lets buffers grow to size, so that growth is not counted in the
        // measurement.
        Round();
        Assert.Equal(0, Allocations.Least(Round));
    }
}
