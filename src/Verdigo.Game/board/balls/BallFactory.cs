using System.Numerics;
using Verdigo.Board.Levels;
using Verdigo.Core.Audio;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Pooling;
using Verdigo.Engine.Tweens;

namespace Verdigo.Board.Balls;

/// <summary>
/// Creates, pools, recycles and merges the balls of the board and keeps <see cref="Balls"/>, the list of ball
/// levels the save record stores, index-aligned with <see cref="ActiveBalls"/>. Ball loops visit one ball per
/// 0.03 s plus a frame and put balls that left the board back at the spawn point. Main thread only.
/// </summary>
public sealed class BallFactory : Component
{
    public const float LoopStepSeconds = 0.03f;
    public const float RespawnStepSeconds = 0.1f;
    public const float LoopRestSeconds = 0.25f;
    public const float BoardHalfWidth = 10f;
    public const float BoardHalfHeight = 20f;
    public const int MaxIdleBalls = 100;
    public const float CheckUnderlevelsDelay = 1f;
    public static readonly Vector3 HiddenPosition = new(0f, -100f, 0f);
    public static readonly Vector3 MergeLeft = new(-1f, 3f, -15f);
    public static readonly Vector3 MergeRight = new(1f, 3f, -15f);
    public static readonly Vector3 MergeCentre = new(0f, 3f, -15f);
    public static readonly Vector3 MagicCentre = new(0f, 3f, -2f);

    /// <summary>Absolute scales of a magic ball: it appears larger, then settles at the size of a board ball.</summary>
    public const float MagicStartScale = 0.75f;
    public const float MagicEndScale = 0.5f;

    // Scene references, set by the home scene.
    public Transform spawnPoint = null!;
    public string mergeEffect = BoardEffects.MergeEffect;
    public string magicEffect = BoardEffects.MagicEffect;
    public string collisionMergeEffect = BoardEffects.CollisionMergeEffect;

    private readonly List<int> balls = new();
    private readonly List<Ball> activeBalls = new();
    private readonly Dictionary<string, BallData> ballDataSet = new(StringComparer.Ordinal);
    private readonly List<BallLoop> loops = new();
    private readonly DropPointQueue dropQueue = new();
    private readonly Action checkUnderlevels;
    private string[] dataNames = new string[GameManager.MaxBalls + 2];
    private ObjectPool<Ball> ballPool = null!;
    private float templateScale = 1f;

    // Until the balls are restored (the first frame, and the second of a reset) added balls wait here, and the
    // levels about to be restored are held aside, so a save in between writes what the board is about to hold.
    private readonly List<(int Level, int Count, bool Magic)> waiting = new();
    private List<int>? toRestore;
    private bool ready;
    private bool resetting;

    public BallFactory() => checkUnderlevels = CheckUnderlevels;

    /// <summary>The ball levels, index-aligned with <see cref="ActiveBalls"/>.</summary>
    public List<int> Balls => balls;

    public List<Ball> ActiveBalls => activeBalls;

    /// <summary>The balls are being put back after a reset; purchases wait until they are.</summary>
    public bool IsResetting => resetting;

    /// <summary>How many balls the board holds, counting those about to be restored or waiting to be added.</summary>
    public int BallCount
    {
        get
        {
            if (ready) return balls.Count;
            int count = (toRestore ?? GameManager.GameData.Balls).Count;
            foreach (var w in waiting) count += w.Count;
            return count;
        }
    }

    /// <summary>The highest ball level, counting balls about to be restored or waiting to be added; −1 with none.</summary>
    public int HighestLevel()
    {
        int max = -1;
        var list = ready ? balls : toRestore ?? GameManager.GameData.Balls;
        for (int i = 0; i < list.Count; i++) max = Math.Max(max, list[i]);
        if (!ready)
        {
            foreach (var w in waiting) max = Math.Max(max, w.Level);
        }
        return max;
    }

    /// <summary>
    /// The ball levels the save record should hold: the live balls, or while they are being restored, the levels
    /// about to be restored followed by the balls waiting to be added.
    /// </summary>
    public List<int> LevelsForSave()
    {
        if (ready) return new List<int>(balls);
        toRestore ??= new List<int>(GameManager.GameData.Balls);
        var levels = new List<int>(toRestore);
        foreach (var w in waiting)
        {
            for (int i = 0; i < w.Count; i++) levels.Add(w.Level);
        }
        return levels;
    }

    /// <summary>Set by the board controller; runs after every initialisation.</summary>
    public Action? OnBallInitialize { get; set; }

    /// <summary>Ball loops running (one per initialisation; earlier ones are never stopped).</summary>
    public int LoopCount => loops.Count;

    public ObjectPool<Ball> BallPool => ballPool;

    internal GameController? Board => GameManager.GameController;

    protected override void OnStart()
    {
        ballPool = new ObjectPool<Ball>(CreateBall,
            static b => b.SceneObject.SetActive(true),
            static b => b.SceneObject.SetActive(false),
            static b => b.SceneObject.Destroy(),
            initialCapacity: 10, maxIdle: MaxIdleBalls);
        Initialize();
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < loops.Count; i++) loops[i].Update(this);
    }

    protected override void OnLateUpdate()
    {
        if (dropQueue.Count == 0) return;
        var drop = LevelSpawnPoint;
        if (drop == null) dropQueue.Clear();
        else dropQueue.Update(drop.Position, Time.Time);
    }

    /// <summary>The loop put <paramref name="ball"/> back at the drop point.</summary>
    internal void OnDropped(Ball ball) => dropQueue.Add(ball, Time.Time);

    /// <summary>
    /// Restores the balls of the save record (or those held aside for a reset), adds the balls that waited for it,
    /// starts a ball loop and tells the board.
    /// </summary>
    private void Initialize()
    {
        var stored = toRestore ?? GameManager.GameData.Balls;
        toRestore = null;
        ready = true;
        resetting = false;
        for (int i = 0; i < stored.Count; i++)
        {
            // The highest ball level there is data for is 120.
            if (stored[i] + 1 >= GameManager.MaxBalls) stored[i] = GameManager.MaxBalls;
            AddBall(stored[i]);
        }
        foreach (var (level, count, magic) in waiting)
        {
            if (magic) AddBallsMagically(level, count);
            else AddBall(level);
        }
        waiting.Clear();
        loops.Add(new BallLoop());
        OnBallInitialize?.Invoke();
        Board?.UpdateBallsGain();
    }

    /// <summary>
    /// Adds a ball below the board; the ball loop brings it to the spawn point on its next pass. Before the balls
    /// are restored it waits and is added right after them.
    /// </summary>
    public void AddBall(int level)
    {
        if (!ready)
        {
            Wait(level, 1, false);
            return;
        }
        balls.Add(level);
        var ball = ballPool.Take();
        ball.Transform.Position = HiddenPosition;
        ball.SetPosition(HiddenPosition);
        activeBalls.Add(ball);
        SetData(ball, level);
    }

    /// <summary>
    /// Balls that appear in a ring around the centre, then fly to the spawn point and drop in. Before the balls
    /// are restored they wait and appear right after them.
    /// </summary>
    public void AddBallsMagically(int level, int n)
    {
        if (n <= 0) return;
        if (!ready)
        {
            Wait(level, n, true);
            return;
        }
        // They fly to where the level's balls enter, which the respawn uses too.
        var spawn = (LevelSpawnPoint ?? spawnPoint).Position;
        for (int i = 0; i < n; i++)
        {
            balls.Add(level);
            var ball = ballPool.Take();
            ball.ToggleStatic(true);
            activeBalls.Add(ball);
            float angle = 2f * MathF.PI * i / n;
            ball.SetPosition(new Vector3(2f * MathF.Sin(angle), 3f + 2f * MathF.Cos(angle), -2f));
            SetData(ball, level);
            var t = ball.Transform;
            t.KillTweens();
            t.LocalScale = new Vector3(MagicStartScale);
            t.ScaleTo(templateScale, 0.3f).SetEase(Ease.OutBack).SetDelay(i * 0.1f);
            t.ScaleTo(MagicEndScale, 1.5f).SetEase(Ease.OutBack).SetDelay(n * 0.15f + i * 0.1f);
            t.MoveTo(spawn, 1f).SetEase(Ease.InBack).SetDelay(n * 0.1f + i * 0.1f).OnComplete(ball.OnMagicArrival);
        }
        CreateEffect(magicEffect, MagicCentre);
    }

    /// <summary>The look of a ball level ("Balls/Ball_{level + 1}"), loaded once.</summary>
    public BallData? GetBallData(int level)
    {
        string name = DataName(level);
        if (ballDataSet.TryGetValue(name, out var data)) return data;
        data = Runtime.Content.Load<BallData>(name);
        if (data != null) ballDataSet[name] = data;
        return data;
    }

    /// <summary>The button merge: the ball at <paramref name="a"/> rises by <paramref name="step"/>, the one at <paramref name="b"/> goes.</summary>
    public void MergeBalls(int a, int b, int step)
    {
        if (a < 0 || b < 0 || a >= balls.Count || b >= balls.Count || a == b) return;
        balls[a] += step;
        var first = activeBalls[a];
        var second = activeBalls[b];
        balls.RemoveAt(b);
        activeBalls.RemoveAt(b);
        MergeBalls(first, second, step);
    }

    /// <summary>The merge animation in front of the board: both balls meet in the middle, the second disappears.</summary>
    public void MergeBalls(Ball ball1, Ball ball2, int step)
    {
        ball1.IsMerging = true;
        ball1.Level += step;
        ball2.IsMerging = true;
        ball1.RigidBody.IsKinematic = true;
        ball2.RigidBody.IsKinematic = true;
        ball1.Transform.KillTweens();
        ball2.Transform.KillTweens();
        ball1.Transform.MoveTo(MergeLeft, 0.4f).SetEase(Ease.OutBack);
        ball2.Transform.MoveTo(MergeRight, 0.4f).SetEase(Ease.OutBack);
        AudioManager.Instance.PlayAudio("MergeStart", AudioChannel.Default, 1f);
        ball1.Transform.MoveTo(MergeCentre, 0.5f).SetEase(Ease.InBack).SetDelay(0.4f);
        ball2.Transform.MoveTo(MergeCentre, 0.5f).SetEase(Ease.InBack).SetDelay(0.4f).OnComplete(() =>
        {
            ball1.RigidBody.Velocity = Vector2.Zero;
            ball2.RigidBody.IsKinematic = false;
            AudioManager.Instance.PlayAudio("MergeComplete", AudioChannel.Default, 1f);
            ball2.IsMerging = false;
            ball2.SetLayer(Ball.LaunchedLayer);
            ball2.ReleaseFromPool(ballPool);
            CreateEffect(mergeEffect, ball1.Transform.Position);
            SetData(ball1, ball1.Level);
            ball1.Transform.MoveYTo(25f, 0.75f).SetEase(Ease.InBack).OnComplete(ball1.OnMergeRiseEnded);
            Runtime.Tweens.DelayedCall(CheckUnderlevelsDelay, checkUnderlevels).SetLink(SceneObject);
        });
    }

    /// <summary>The collision merge: both balls fly to where they met; the first falls on from there.</summary>
    public void MergeBallsOnHit(Ball ball1, Ball ball2, Vector2 position, int step)
    {
        int index1 = activeBalls.IndexOf(ball1);
        int index2 = activeBalls.IndexOf(ball2);
        if (index1 < 0 || index2 < 0 || index1 == index2) return;
        balls[index1] += step;
        balls.RemoveAt(index2);
        activeBalls.RemoveAt(index2);

        ball1.Level += step;
        ball1.IsMerging = true;
        ball2.IsMerging = true;
        ball1.RigidBody.IsKinematic = true;
        ball2.RigidBody.IsKinematic = true;
        ball1.Transform.KillTweens();
        ball2.Transform.KillTweens();
        var target = new Vector3(position, 0f);
        ball1.Transform.MoveTo(target, 0.4f).SetEase(Ease.OutBack);
        ball2.Transform.MoveTo(target, 0.4f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            ball1.RigidBody.Velocity = Vector2.Zero;
            ball2.RigidBody.IsKinematic = false;
            CreateEffect(collisionMergeEffect, target);
            AudioManager.Instance.PlayAudio("MergeComplete", AudioChannel.Default, 1f);
            ball2.IsMerging = false;
            ball2.SetLayer(Ball.LaunchedLayer);
            ball2.ReleaseFromPool(ballPool);
            CreateEffect(mergeEffect, ball1.Transform.Position);
            SetData(ball1, ball1.Level);
            ball1.RigidBody.Velocity = Vector2.Zero;
            ball1.RigidBody.IsKinematic = false;
            ball1.IsMerging = false;
            Runtime.Tweens.DelayedCall(CheckUnderlevelsDelay, checkUnderlevels).SetLink(SceneObject);
        });
    }

    /// <summary>Raises every ball more than 3 levels below the best one to that floor.</summary>
    public void CheckUnderlevels()
    {
        int highest = -1;
        for (int i = 0; i < balls.Count; i++)
        {
            if (balls[i] > highest) highest = balls[i];
        }
        int floor = Math.Max(highest - 3, 0);
        for (int i = 0; i < balls.Count; i++)
        {
            if (balls[i] >= floor) continue;
            balls[i] = floor;
            var ball = activeBalls[i];
            SetData(ball, floor);
            CreateEffect(mergeEffect, ball.Transform.Position);
        }
    }

    /// <summary>Puts every ball back as last saved, unless a merge is running.</summary>
    public void ResetBalls()
    {
        if (resetting) return;
        for (int i = 0; i < activeBalls.Count; i++)
        {
            if (activeBalls[i].IsMerging) return;
        }
        for (int i = 0; i < activeBalls.Count; i++) activeBalls[i].SceneObject.Destroy();
        toRestore = new List<int>(GameManager.GameData.Balls);
        ready = false;
        resetting = true;
        Runtime.Tweens.DelayedCall(1f, () =>
        {
            balls.Clear();
            activeBalls.Clear();
            Initialize();
        }, unscaled: true).SetLink(SceneObject);
    }

    private void Wait(int level, int count, bool magic)
    {
        toRestore ??= new List<int>(GameManager.GameData.Balls);
        waiting.Add((level, count, magic));
    }

    internal void SetData(Ball ball, int level)
    {
        var data = GetBallData(level);
        if (data != null)
        {
            ball.SetBallData(data);
            return;
        }
        // No look for this level (beyond the authored ones): keep the old look, take the level and its gain.
        ball.Level = level;
        var board = Board;
        if (board != null) ball.UpdateMoneyRate(board.GetBallGain(level));
    }

    internal void CreateEffect(string template, Vector3 position) => BoardEffects.Spawn(Runtime, template, position);

    internal Transform? LevelSpawnPoint => Board?.ActiveLevel?.SpawnPoint ?? spawnPoint;

    internal IReadOnlyList<BezierPath>? LevelPaths => Board?.ActiveLevel?.pathSystems;

    private Ball CreateBall()
    {
        var obj = BallTemplate.Build(Runtime, null);
        obj.Transform.Position = HiddenPosition;
        templateScale = obj.Transform.LocalScale.X;
        return obj.GetComponent<Ball>()!;
    }

    private string DataName(int level)
    {
        if (level >= 0 && level < dataNames.Length) return dataNames[level] ??= $"Balls/Ball_{level + 1}";
        return $"Balls/Ball_{level + 1}";
    }
}
