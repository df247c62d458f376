using System.Numerics;
using Engine.Core;
using HalvekGame.Player;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// The best-distance sign: stands at the farthest point an earlier bonus run reached, and once the player passes it,
/// runs ahead of the player until the last wall.
/// </summary>
public sealed class LevelEndHighScore : Component
{
    public float offset = 3f;
    [EditorField] private float _maxDistance = 9999f;

    private bool _openFollow;
    private bool _bonusStart;
    private bool _isDefault;
    private PlayerManager? _playerManager;
    private Vector3 _startDistance;

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = value;
    }

    public bool IsFollowing => _openFollow;

    /// <summary>Places the sign at the saved best distance.</summary>
    public void SetDistance(Vector3 position) => Transform.Position = position;

    /// <summary>The bonus run has started: show the sign and watch the player.</summary>
    public void Initialize(bool isDefault, Vector3 startDistance)
    {
        _isDefault = isDefault;
        _startDistance = startDistance;
        _bonusStart = true;
        GameObject.SetActive(true);
        _playerManager = PlayerManager.Instance;
    }

    protected override void Update()
    {
        if (!_bonusStart || !EngineObject.Exists(_playerManager)) return;
        float d = _playerManager!.CurrentDistance;
        if (!_openFollow)
        {
            if (d <= Transform.Position.Z) return;
            _openFollow = true;
        }
        // The sign stops at the last wall, where the run is decided, and lets the player run on to the finish.
        if (!_isDefault && d > _startDistance.Z + _maxDistance) return;
        Transform.Position = new Vector3(_startDistance.X, _startDistance.Y, d + offset);
    }
}
