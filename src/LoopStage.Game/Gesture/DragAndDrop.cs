namespace Tavik;

/// <summary>
/// Lets the player drag a world object with the pointer and drop it on another object, which becomes its parent.
/// Every held frame records what lies under the pointer; the release drops onto the second hit.
/// </summary>
public sealed class DragAndDrop : Behaviour
{
    private const float DropZoneRadius = 0.1f;

    private Vector3 initialPosition;
    private bool isDragging;
    private Camera? mainCamera;
    private RaycastHit2D[]? currentHits;

    public void StartDragging() => isDragging = true;

    protected override void Start()
    {
        mainCamera = Camera.main;
        initialPosition = transform.position;
    }

    protected override void Update()
    {
        if (!mainCamera)
        {
            return;
        }

        if (isDragging)
        {
            transform.position = PointerWorldPoint();
            Debug.Log("drop zone: " + Physics.OverlapSphere(transform.position, DropZoneRadius).Length);
        }

        if (Input.GetMouseButton(0))
        {
            var point = PointerWorldPoint();
            var hits = Physics2D.RaycastAll(new Vector2(point.X, point.Y), Vector2.Zero, 0f);
            if (hits.Length == 0)
            {
                currentHits = null;
            }
            else if (hits[0].transform != transform)
            {
                // Something else lies on top: this press is not ours.
                return;
            }
            else
            {
                currentHits = hits;
                isDragging = true;
                foreach (var hit in hits)
                {
                    Debug.Log("Hit object: " + hit.transform.name);
                }
            }
        }

        if (Input.GetMouseButtonUp(0))
        {
            isDragging = false;

            // The first hit is this object; a second one is the target. With none recorded there is nothing to drop on.
            if (currentHits is { Length: >= 2 })
            {
                transform.SetParent(currentHits[1].transform);
                transform.localPosition = Vector3.Zero;
            }
            else
            {
                transform.position = initialPosition;
            }
        }
    }

    private Vector3 PointerWorldPoint()
    {
        var pointer = Input.mousePosition;
        return mainCamera!.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, mainCamera.nearClipPlane));
    }
}
