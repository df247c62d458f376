using System.Numerics;
using Engine.Core;

namespace HalvekGame.SideRoads;

/// <summary>One slot of a side road's belt: holds an item and glides it into the next slot in one move duration.</summary>
public sealed class SideRoadBeltSlot : Component
{
    private Transform? _beltItemTransform;
    private SideRoadBeltItem? _beltItem;
    private Transform _transform = null!;
    private bool _isInitialized;
    private Vector3 _initialLocalPos;
    private Vector3 _moveStart;
    private bool _useLocalMove;
    private float _timer;

    public event Action<SideRoadBeltSlot>? OnAddItem;
    public event Action<SideRoadBeltItem>? OnRemoveItem;
    public event Action? OnStartMoving;

    public SideRoadBeltItem? Item => _beltItem;
    public bool IsFull { get; private set; }
    public bool IsMoving { get; private set; }
    public bool WillFill { get; private set; }
    public bool UseLocalMove
    {
        get => _useLocalMove;
        set => _useLocalMove = value;
    }

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _transform = Transform;
        _initialLocalPos = _transform.LocalPosition;
    }

    public void MoveItem(SideRoadBeltSlot afterSlot, bool canMove, float maxDuration, float timeDelta, bool localMove)
    {
        if (!canMove || !IsFull || _beltItem is null || (afterSlot.IsFull && !afterSlot.IsMoving)) return;
        if (!IsMoving)
        {
            _useLocalMove = localMove;
            if (_useLocalMove)
            {
                _beltItemTransform!.SetParent(afterSlot.Transform, true);
                _moveStart = _beltItemTransform.LocalPosition;
            }
            OnStartMoving?.Invoke();
            IsMoving = true;
        }
        _timer = MathF.Min(_timer + timeDelta, maxDuration);
        float f = maxDuration > 0f ? Math.Clamp(_timer / maxDuration, 0f, 1f) : 1f;
        _beltItemTransform!.LocalPosition = _useLocalMove
            ? Vector3.Lerp(_moveStart, Vector3.Zero, f)
            : Vector3.Lerp(_initialLocalPos, afterSlot._initialLocalPos, f);
        _beltItem.LookAt(afterSlot.Transform);
        _beltItem.Rotate();
        if (_timer >= maxDuration)
        {
            _timer = 0f;
            RemoveBeltItem();
        }
    }

    public void AddBeltItem(SideRoadBeltItem? item)
    {
        if (IsFull || item is null) return;
        Init();
        item.InConveyorBelt = true;
        _beltItem = item;
        _beltItemTransform = item.Transform;
        IsMoving = false;
        WillFill = false;
        if (_useLocalMove)
        {
            _beltItemTransform.SetParent(_transform, false);
            _beltItemTransform.LocalPosition = Vector3.Zero;
        }
        else
        {
            _beltItemTransform.SetParent(_transform.Parent, false);
            _beltItemTransform.LocalPosition = _initialLocalPos;
        }
        _beltItemTransform.Rotation = System.Numerics.Quaternion.Identity;
        IsFull = true;
        OnAddItem?.Invoke(this);
    }

    public SideRoadBeltItem? RemoveBeltItem()
    {
        if (!IsFull || _beltItem is null) return null;
        SideRoadBeltItem item = _beltItem;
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

    /// <summary>The slot before this one has just received an item.</summary>
    public void CheckForItem(SideRoadBeltSlot slot) => WillFill = true;
}
