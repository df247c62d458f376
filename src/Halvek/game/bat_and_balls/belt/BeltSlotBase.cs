using System.Numerics;
using Engine.Core;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// One slot of a belt: empty, full and waiting, or full and moving its item to the next slot. A move takes the
/// given duration; its timer survives a stop, so a move resumed later finishes in the time that was left. When the
/// move ends the slot lets go of the item, and whoever listens to <see cref="OnRemoveItem"/> (the next slot) takes it.
/// The main belt and the side-road belts run on this same move.
/// </summary>
public abstract class BeltSlotBase<TSlot, TItem> : Component
    where TSlot : BeltSlotBase<TSlot, TItem>
    where TItem : Component, IBeltItem
{
    private Transform? _beltItemTransform;
    private TItem? _beltItem;
    private Transform? _transform;
    private bool _isInitialized;
    private Vector3 _initialLocalPos;
    private bool _useLocalMove;
    private float _timer;

    /// <summary>Raised with this slot after it took an item.</summary>
    public event Action<TSlot>? OnAddItem;

    /// <summary>Raised with the item this slot let go of.</summary>
    public event Action<TItem>? OnRemoveItem;

    /// <summary>Raised on the first frame of a move.</summary>
    public event Action? OnStartMoving;

    public TItem? Item => _beltItem;
    public bool IsFull { get; private set; }
    public bool IsMoving { get; private set; }

    /// <summary>The slot before this one has just taken an item, which will come here next.</summary>
    public bool WillFill { get; private set; }

    public bool UseLocalMove => _useLocalMove;

    /// <summary>Seconds into the current move.</summary>
    public float MoveTimer => _timer;

    private TSlot Self => (TSlot)this;

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _transform = Transform;
        _initialLocalPos = _transform.LocalPosition;
    }

    public void SetUseLocalMove(bool useLocalMove) => _useLocalMove = useLocalMove;

    /// <summary>Advances the move of this slot's item toward <paramref name="afterSlot"/>; nothing while the way is blocked.</summary>
    public void MoveItem(TSlot afterSlot, bool canMove, float maxDuration, float timeDelta, bool localMove)
    {
        if (!canMove || !IsFull || _beltItemTransform is null) return;
        if (afterSlot.IsFull && !afterSlot.IsMoving) return;
        if (!IsMoving)
        {
            _useLocalMove = localMove;
            if (localMove)
            {
                _beltItemTransform.SetParent(afterSlot.Transform, true);
                _initialLocalPos = _beltItemTransform.LocalPosition;
            }
            OnStartMoving?.Invoke();
            IsMoving = true;
        }
        _timer = MathF.Min(_timer + timeDelta, maxDuration);
        float f = maxDuration > 0f ? Math.Clamp(_timer / maxDuration, 0f, 1f) : 1f;
        if (_useLocalMove) _beltItemTransform.LocalPosition = Vector3.Lerp(_initialLocalPos, Vector3.Zero, f);
        else _beltItemTransform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, afterSlot.Transform.LocalPosition, f);
        OnMovingFrame(afterSlot, _beltItem!, timeDelta);
        if (_timer >= maxDuration)
        {
            _timer = 0f;
            RemoveBeltItem();
        }
    }

    /// <summary>Called on every frame of a move after the item was placed; side belts turn and spin their items here.</summary>
    protected virtual void OnMovingFrame(TSlot afterSlot, TItem item, float timeDelta) { }

    /// <summary>Takes an item into this slot; a full slot or no item is ignored.</summary>
    public void AddBeltItem(TItem? item)
    {
        if (IsFull || item is null) return;
        item.InConveyorBelt = true;
        _beltItem = item;
        _beltItemTransform = item.Transform;
        IsMoving = false;
        WillFill = false;
        if (_useLocalMove)
        {
            _beltItemTransform.SetParent(Transform, false);
            _beltItemTransform.LocalPosition = Vector3.Zero;
        }
        else
        {
            _beltItemTransform.SetParent(Transform.Parent, false);
            _beltItemTransform.LocalPosition = Transform.LocalPosition;
        }
        _beltItemTransform.Rotation = Quaternion.Identity;
        IsFull = true;
        OnAddItem?.Invoke(Self);
    }

    /// <summary>Lets go of the item and hands it on through <see cref="OnRemoveItem"/>; an empty slot returns null and raises nothing.</summary>
    public TItem? RemoveBeltItem()
    {
        TItem? item = _beltItem;
        if (item is null) return null;
        IsMoving = false;
        IsFull = false;
        _beltItem = null;
        _beltItemTransform = null;
        OnRemoveItem?.Invoke(item);
        return item;
    }

    public void TryRemoveItem()
    {
        if (IsFull) RemoveBeltItem();
    }

    /// <summary>Listener of the previous slot's <see cref="OnAddItem"/>.</summary>
    public void CheckForItem(TSlot slot) => WillFill = true;
}
