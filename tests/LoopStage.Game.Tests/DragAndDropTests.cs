/*
 * Plays pointer input against DragAndDrop and checks whether the piece ends up on a target, back
 * at its start or untouched. The constructor builds the same scene for each test, and the tests
 * press, move and release at pixels worked out from world positions. Hits recorded by one drag
 * outlive it until a later press on the piece or on nothing changes them, so some tests drag
 * twice.
 */
using LoopStage.Engine.Testing;
using Tavik;

namespace LoopStage.Game.Tests;

public sealed class DragAndDropTests
{
    // 1000 pixels show 10 world units: 100 pixels a unit, the origin at the screen's centre.
    private readonly TestHost _host = new(1000, 1000);
    private readonly GameObject _piece;
    private readonly GameObject _target;
    private readonly GameObject _cover;

    public DragAndDropTests()
    {
        var camera = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 0, -10);
        _target = Body("Target", new Vector3(3, 0, 0), 2f);

        // A drop zone deep enough to reach the piece, which follows the pointer at the camera's near plane.
        _target.AddComponent<SphereCollider>().radius = 9.7f;
        // Lies over the piece's starting point but much nearer the camera, at z -9.8 against 0, so
        // it takes the press while active.
        _cover = Body("Cover", new Vector3(-3, 3, -9.8f), 2f);
        _piece = Body("Piece", new Vector3(-3, 3, 0), 1f);
        _piece.AddComponent<DragAndDrop>();
        _host.Frame();
        // Switched off so that presses reach the piece; only the stale-hits test turns it on
        // again.
        _cover.SetActive(false);
    }

    [Fact]
    public void AReleaseOverATargetParentsThePieceAtTheTargetsOrigin()
    {
        Drag(Screen(-3, 3), Screen(3, 0));

        Assert.Same(_target.transform, _piece.transform.parent);
        Assert.Equal(Vector3.Zero, _piece.transform.localPosition);
        Assert.Contains("Hit object: Target", _host.Log.Messages);
        // The piece is hit too and must be logged directly before the target.
        Assert.Equal("Hit object: Piece", _host.Log.Messages[_host.Log.Messages.ToList().IndexOf("Hit object: Target") - 1]);
        Assert.Equal(["drop zone: 0", "drop zone: 1", "drop zone: 1"], _host.Log.Messages.Where(m => m.StartsWith("drop zone", StringComparison.Ordinal)));
    }

    [Fact]
    public void AReleaseOverEmptyGroundPutsThePieceBack()
    {
        _host.Press(Screen(-3, 3));
        _host.PointerMove(Screen(0, -3), true);
        // Z is not compared, because a dragged piece sits at the camera's near plane and not at
        // its own depth.
        Assert.Equal(0f, _piece.transform.position.X, 3);
        Assert.Equal(-3f, _piece.transform.position.Y, 3);

        _host.Release(Screen(0, -3));

        Assert.Null(_piece.transform.parent);
        Assert.Equal(new Vector3(-3, 3, 0), _piece.transform.position);
    }

    [Fact]
    public void APressThatFindsNothingForgetsTheHitsAndItsReleasePutsThePieceBack()
    {
        Drag(Screen(-3, 3), Screen(3, 0));

        _host.Click(Screen(0, -3));

        // The release restores the world position but not the parent, so the piece stays a child
        // of Target, away from its origin.
        Assert.Same(_target.transform, _piece.transform.parent);
        Assert.Equal(new Vector3(-3, 3, 0), _piece.transform.position);
    }

    [Fact]
    public void APressOnSomethingAboveIsNotADragAndItsReleaseUsesTheStaleHits()
    {
        Drag(Screen(-3, 3), Screen(3, 0));
        // Moved off the target's origin so that the snap back on release can be seen.
        _piece.transform.localPosition = new Vector3(0.5f, 0, 0);
        _cover.SetActive(true);
        _host.Log.Clear();

        _host.Press(Screen(-3, 3));
        _host.PointerMove(Screen(-2.5f, 2.5f), true);
        Assert.Equal(new Vector3(0.5f, 0, 0), _piece.transform.localPosition);
        Assert.Empty(_host.Log.Messages);

        _host.Release(Screen(-2.5f, 2.5f));

        // The hits recorded at the piece's own drop still name the target.
        Assert.Same(_target.transform, _piece.transform.parent);
        Assert.Equal(Vector3.Zero, _piece.transform.localPosition);
    }

    /// <summary>
    /// World (-3, 3) becomes pixel (200, 800).
    /// </summary>
    private static Vector2 Screen(float x, float y) => new(500 + (x * 100), 500 + (y * 100));

    private static GameObject Body(string name, Vector3 position, float size)
    {
        var go = new GameObject(name, typeof(BoxCollider2D));
        go.transform.position = position;
        go.GetComponent<BoxCollider2D>()!.size = new Vector2(size, size);
        return go;
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        _host.Press(from);
        _host.PointerMove(Vector2.Lerp(from, to, 0.5f), true);
        _host.PointerMove(to, true);
        _host.Release(to);
    }
}
