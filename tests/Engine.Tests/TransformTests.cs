using Engine.Testing;

namespace Engine.Tests;

public class TransformTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 5)]
    [InlineData(80, 200, 300)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = VMath.ToEuler(VMath.Euler(x, y, z));
        var q1 = VMath.Euler(x, y, z); var q2 = VMath.Euler(e);
        Assert.True(VMath.Angle(q1, q2) < 0.05f, $"{e}");
    }

    [Fact]
    public void EulerAnglesFollowTheContentsConventions()
    {
        // +90 about Y turns forward (+Z) to the right (+X); +90 about X turns forward down.
        Near(VMath.Right, Vector3.Transform(VMath.Forward, VMath.Euler(0, 90, 0)));
        Near(VMath.Down, Vector3.Transform(VMath.Forward, VMath.Euler(90, 0, 0)));
        // Z is applied first, then X, then Y.
        var q = VMath.Euler(90, 90, 0);
        Near(Vector3.Transform(Vector3.Transform(VMath.Up, VMath.Euler(90, 0, 0)), VMath.Euler(0, 90, 0)), Vector3.Transform(VMath.Up, q));
    }

    [Fact]
    public void ChildPlacementComposesWithParentPositionRotationAndScale()
    {
        var p = new GameObject("p").transform;
        p.position = new Vector3(10, 0, 0);
        p.rotation = VMath.Euler(0, 90, 0);
        p.localScale = new Vector3(2, 2, 2);
        var c = new GameObject("c").transform;
        c.SetParent(p, false);
        c.localPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), c.position);
        Near(VMath.Right, c.forward);
        c.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), c.localPosition);
        Near(new Vector3(2, 2, 2), c.lossyScale);
        // both at once: into the parent's space, as the two one after the other
        c.SetPositionAndRotation(new Vector3(10, 0, -4), VMath.Euler(0, 180, 0));
        Near(new Vector3(2, 0, 0), c.localPosition);
        Assert.True(VMath.Angle(VMath.Euler(0, 90, 0), c.localRotation) < 0.01f, $"{c.localEulerAngles}");
        Near(new Vector3(10, 0, -4), c.position);
        Near(VMath.Back, c.forward);
    }

    // Root, middle and tip in a chain with a ball on the tip: after every move of the root, the middle or the tip
    // alone, and after the middle is hung under a second root and back, the tip's placement and the ball's bounds
    // follow, whichever parts of the chains were read between the moves.
    [Fact]
    public void TheTipOfAChainFollowsEveryMoveWhateverWasReadInBetween()
    {
        var root = new GameObject("root").transform;
        var other = new GameObject("other").transform; other.localPosition = new Vector3(3, 0, -2);
        var mid = new GameObject("mid").transform; mid.SetParent(root, false); mid.localPosition = new Vector3(0, 0, 1);
        var tip = new GameObject("tip").transform; tip.SetParent(mid, false); tip.localPosition = new Vector3(0, 0, 1);
        var ball = tip.gameObject.AddComponent<SphereCollider>(); ball.radius = 0.25f;
        var rng = new Random(7);
        for (int step = 0; step < 120; step++)
        {
            var moved = rng.Next(4) switch { 0 => mid, 1 => other, _ => root };
            moved.localPosition += new Vector3(rng.Next(-2, 3), 0, rng.Next(-2, 3));
            moved.localRotation = VMath.Euler(0, rng.Next(0, 360), 0);
            if (rng.Next(6) == 0) mid.SetParent(mid.parent == root ? other : root, false);
            if (rng.Next(5) == 0) tip.localPosition = new Vector3(0, rng.Next(0, 2), 1 + rng.Next(0, 3)); // the leaf alone
            switch (rng.Next(5)) // read some of the chains, or none of them
            {
                case 0: _ = root.position; break;
                case 1: _ = mid.position; break;
                case 2: _ = tip.position; break;
                case 3: _ = other.rotation; break;
            }
            var top = mid.parent!;
            var expected = Vector3.Transform(tip.localPosition, Matrix4x4.CreateFromQuaternion(mid.localRotation) * Matrix4x4.CreateTranslation(mid.localPosition)
                * Matrix4x4.CreateFromQuaternion(top.localRotation) * Matrix4x4.CreateTranslation(top.localPosition));
            var facing = Vector3.TransformNormal(VMath.Forward, Matrix4x4.CreateFromQuaternion(mid.localRotation) * Matrix4x4.CreateFromQuaternion(top.localRotation));
            if (rng.Next(2) == 0) Near(expected, ball.bounds.center);
            if (rng.Next(2) == 0) Near(facing, tip.forward);
            Near(expected, tip.position);
            Near(expected, ball.bounds.center);
            Near(facing, tip.forward);
        }
    }

    // A piece carrying its own meshes (a parent whose children are all leaves) tells only its children when it is set
    // in world space, so the rest keep what they last read. Whatever moves or is read in between, and when a child gets a child of
    // its own, is hung elsewhere or comes back, and when the piece takes more children than it tells one by one,
    // or when a child with children of its own is hung there, every transform is where its chain of local
    // placements puts it; so are a copy's and a swapped transform's.
    [Fact]
    public void WhatHangsBelowAPieceOfLeavesFollowsItWhateverWasReadInBetween()
    {
        Transform Make(string name, Transform? parent, float x)
        {
            var t = new GameObject(name).transform;
            if (parent != null) t.SetParent(parent, false);
            t.localPosition = new Vector3(x, 0.5f, 1);
            return t;
        }
        var root = Make("root", null, 0);
        var piece = Make("piece", root, 1);
        var leaves = Enumerable.Range(0, 3).Select(i => Make("leaf" + i, piece, i)).ToList();
        var other = Make("other", null, -4);
        var otherTip = Make("otherTip", other, 2);
        var grand = Make("grand", null, 0.5f); // hung under the first leaf now and then
        var extra = Enumerable.Range(0, 8).Select(i => Make("extra" + i, null, i * 0.25f)).ToList(); // piece's children beyond the few told one by one
        var all = new List<Transform> { root, piece, other, otherTip, grand };
        all.AddRange(leaves); all.AddRange(extra);
        Vector3 Expected(Transform t)
        {
            var m = Matrix4x4.Identity;
            for (var p = t; p != null; p = p.parent)
                m *= Matrix4x4.CreateScale(p.localScale) * Matrix4x4.CreateFromQuaternion(p.localRotation) * Matrix4x4.CreateTranslation(p.localPosition);
            return m.Translation;
        }
        // first a child gets a child of its own right after the piece was found to carry only leaves
        piece.SetPositionAndRotation(piece.position + Vector3.UnitX, piece.rotation);
        grand.SetParent(leaves[0], false);
        _ = grand.position;
        piece.SetPositionAndRotation(piece.position + Vector3.UnitZ, piece.rotation);
        Near(Expected(grand), grand.position);
        var rng = new Random(5);
        for (int step = 0; step < 400; step++)
        {
            switch (rng.Next(10))
            {
                case 0: case 1: piece.SetPositionAndRotation(piece.position + new Vector3(rng.Next(-2, 3), 0, rng.Next(-2, 3)), VMath.Euler(0, rng.Next(0, 360), 0)); break; // as a piece follows its bone
                case 2: piece.localPosition += new Vector3(rng.Next(-2, 3), 0, rng.Next(-2, 3)); piece.localRotation = VMath.Euler(0, rng.Next(0, 360), 0); break;
                case 3: root.localPosition += new Vector3(rng.Next(-2, 3), 0, 1); break;
                case 4: other.localRotation = VMath.Euler(0, rng.Next(0, 360), 0); break;
                case 5: grand.SetParent(grand.parent == null ? leaves[0] : null, false); break;
                case 6: leaves[1].SetParent(leaves[1].parent == piece ? other : piece, false); break;
                case 7: var e = extra[rng.Next(extra.Count)]; e.SetParent(e.parent == null ? piece : null, false); break;
                case 8: leaves[2].localPosition = new Vector3(rng.Next(-2, 3), 1, 0); break;
                case 9: other.SetParent(other.parent == null ? piece : null, false); break; // a child with a child of its own
            }
            for (int k = rng.Next(4); k > 0; k--) _ = all[rng.Next(all.Count)].position; // some read, some not
            var looked = all[rng.Next(all.Count)];
            Near(Expected(looked), looked.position);
            if (rng.Next(3) == 0) foreach (var t in all) Near(Expected(t), t.position);
        }
        foreach (var t in all) Near(Expected(t), t.position);
        // a copy of a piece with one leaf, made after the piece moved (so it was found to carry only that leaf),
        // moves its own leaf and leaves the original's alone
        void Shift(Transform t, Vector3 by) => t.SetPositionAndRotation(t.position + by, t.rotation);
        var single = Make("single", root, 2);
        var only = Make("only", single, 1);
        Shift(single, Vector3.UnitX);
        var copy = EngineObject.Instantiate(single.gameObject, root, false).transform;
        var copied = copy.GetChild(0);
        _ = only.position; _ = copied.position;
        Shift(copy, Vector3.UnitZ);
        Near(Expected(copied), copied.position);
        Near(Expected(only), only.position);
        Shift(single, Vector3.UnitZ);
        Near(Expected(only), only.position);
        // the only leaf swapped for a richer transform is still told
        var swapped = only.gameObject.AddComponent<RectTransform>();
        _ = swapped.position;
        Shift(single, Vector3.UnitZ);
        Near(Expected(swapped), swapped.position);
    }

    // Separation reads a pushed agent's position back from its parent's matrix alone. That must give the very
    // bits a read of the whole placement gives (zeros of either sign, turned and mirrored parents included),
    // or the crowd would move differently depending on which way the position was read.
    [Fact]
    public void APositionWorkedOutFromTheParentAloneHasTheBitsOfTheWholePlacement()
    {
        var top = new GameObject("top").transform;
        var parent = new GameObject("parent").transform; parent.SetParent(top, false);
        var child = new GameObject("child").transform; child.SetParent(parent, false);
        var rng = new Random(11);
        float Pick() => rng.Next(7) switch { 0 => 0f, 1 => -0f, 2 => 1f, 3 => -1f, _ => (float)(rng.NextDouble() * 40 - 20) };
        Vector3 Scale() => rng.Next(3) == 0 ? Vector3.One : new Vector3(rng.Next(2) == 0 ? -1.5f : 0.5f, 2f, (float)(rng.NextDouble() + 0.25));
        Quaternion Turn() => rng.Next(4) == 0 ? Quaternion.Identity : VMath.Euler(Pick() * 9, Pick() * 9, Pick() * 9);
        static int[] Bits(Vector3 v) => new[] { BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z) };
        for (int k = 0; k < 3000; k++)
        {
            var moved = rng.Next(3) == 0 ? top : parent;
            moved.localPosition = new Vector3(Pick(), Pick(), Pick());
            moved.localRotation = Turn();
            moved.localScale = Scale();
            child.localRotation = Turn();
            child.localScale = Scale();
            if (rng.Next(2) == 0) child.position = new Vector3(Pick(), Pick(), Pick()); // as a push sets it
            else child.localPosition = new Vector3(Pick(), Pick(), Pick());
            bool fastFirst = rng.Next(2) == 0;
            var fast = fastFirst ? (rng.Next(2) == 0 ? child.PositionUnderParent : child.PositionOnly) : default;
            var whole = child.position;
            if (!fastFirst) fast = rng.Next(2) == 0 ? child.PositionUnderParent : child.PositionOnly;
            Assert.True(Bits(whole).SequenceEqual(Bits(fast)), $"case {k}: the whole placement reads {whole}, the parent alone gives {fast}");
        }
    }

    // Points brought into an object's own space (its inverse is kept between asks) stay right for the object
    // and for a copy of it placed elsewhere, asked in turn, and after either moves.
    [Fact]
    public void AnObjectAndItsCopyEachBringPointsIntoTheirOwnSpace()
    {
        var a = new GameObject("a").transform; a.position = new Vector3(5, 0, 0); a.rotation = VMath.Euler(0, 90, 0);
        Near(Vector3.Zero, a.InverseTransformPoint(new Vector3(5, 0, 0)));
        var b = EngineObject.Instantiate(a.gameObject).transform;
        b.position = new Vector3(-3, 2, 0);
        for (int i = 0; i < 3; i++)
        {
            Near(Vector3.Zero, a.InverseTransformPoint(a.position));
            Near(Vector3.Zero, b.InverseTransformPoint(b.position));
            Near(new Vector3(-1, 0, 0), a.InverseTransformPoint(a.position + new Vector3(0, 0, 1)));
            Near(new Vector3(-1, 0, 0), b.InverseTransformPoint(b.position + new Vector3(0, 0, 1)));
            (i % 2 == 0 ? a : b).position += new Vector3(1, 0, 1);
        }
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementUnlessToldOtherwise()
    {
        var a = new GameObject("a").transform; a.position = new Vector3(1, 2, 3);
        var b = new GameObject("b").transform; b.position = new Vector3(-5, 0, 0); b.rotation = VMath.Euler(0, 45, 0);
        a.SetParent(b, true);
        Near(new Vector3(1, 2, 3), a.position);
        var d = new GameObject("d").transform; d.localPosition = new Vector3(1, 0, 0);
        d.SetParent(b, false);
        Near(new Vector3(1, 0, 0), d.localPosition);
        Assert.Throws<InvalidOperationException>(() => b.SetParent(a));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 10));
        Near(VMath.Forward, t.forward);
        t.LookAt(new Vector3(5, 1, 1));
        Near(VMath.Right, t.forward);
        Near(VMath.Up, t.up);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var p = new GameObject("p").transform;
        var kids = Enumerable.Range(0, 3).Select(i => { var k = new GameObject("k" + i).transform; k.SetParent(p); return k; }).ToArray();
        kids[0].SetAsLastSibling();
        Assert.Equal(new[] { "k1", "k2", "k0" }, p.Children().Select(c => c.name));
        kids[0].SetSiblingIndex(0);
        Assert.Equal(0, kids[0].GetSiblingIndex());
    }

    [Fact]
    public void CameraRaysAndScreenPointsAgree()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 2, -5);
        cam.transform.LookAt(new Vector3(0, 1, 5));
        var world = new Vector3(1.5f, 0.5f, 4f);
        var sp = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(sp);
        var toPoint = Vector3.Normalize(world - cam.transform.position);
        Assert.True(Vector3.Dot(ray.direction, toPoint) > 0.9999f);
        Near(world, cam.ScreenToWorldPoint(sp), 1e-2f);
        var centre = cam.ScreenPointToRay(new Vector3(Screen.width / 2f, Screen.height / 2f, 0));
        Near(cam.transform.forward, centre.direction);
    }
}
