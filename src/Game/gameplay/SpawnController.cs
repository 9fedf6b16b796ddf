using System.Collections;
using System.Numerics;
using HopRace.Groups;
using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// Builds a level on "GamePlay.Spawn": the road at once, then, one frame later, the main runner,
/// one computer runner per AI lane and the obstacles, laid out from the level's seeded generator so
/// a level always looks the same; then raises "GamePlay.GameInit.Done". A controller of the bus.
/// </summary>
public sealed class SpawnController : Behaviour, IController, IEventAwake, IEventListener
{
    public const string MAIN_PLAYER_NAME = "MainPlayer";
    public const string AI_PLAYER_NAME = "AI";
    public const string OBSTACLE_NAME = "Obstacle ";
    public const float BLOCKER_Y = -7f;
    public const float ROTOR_Y = 5.5f;
    // The most obstacles a level lays out; the pool holds that many of every kind from the start.
    public const int MAX_OBSTACLES = 8;
    // One runner a lane.
    public const int MAX_RUNNERS = 4;
    // The longest list of places to draw from: the ten far depths.
    private const int MAX_CANDIDATES = 10;
    private const string GAME_ASSET = "config/game.json";
    private const string OBSTACLES_ASSET = "config/obstacles.json";

    public readonly float[] arrayPosX = { -5.5f, -1.5f, 1.5f, 5.5f };

    // Names made once, so naming a level's objects allocates nothing.
    private static readonly string[] s_AINames = { AI_PLAYER_NAME + 0, AI_PLAYER_NAME + 1, AI_PLAYER_NAME + 2, AI_PLAYER_NAME + 3 };
    private static readonly string[] s_ObstacleNames = MakeNames(OBSTACLE_NAME, MAX_OBSTACLES);
    private static readonly int s_KindCount = Enum.GetValues<ObstacleStraightType>().Length - 1;
    private static readonly int s_MoveCount = Enum.GetValues<ObsStraightMovementType>().Length - 1;

    // Sized for the fullest level, so a level that first uses a movement or more obstacles grows nothing.
    private readonly List<int> m_UsedFarZ = new(MAX_OBSTACLES);
    private readonly List<int> m_UsedDelays = new(MAX_OBSTACLES);
    private readonly List<int> m_UsedSlots = new(MAX_OBSTACLES);
    private readonly List<int> m_Candidates = new(MAX_CANDIDATES);
    // Runners and obstacles of earlier levels, rebound for the next one so a level start allocates nothing.
    private readonly List<Player> m_Runners = new();
    private readonly List<Obstacle>[] m_Obstacles = { new(), new(), new(), new() };
    private readonly int[] m_ObstaclesUsed = new int[4];
    private int m_RunnersUsed;
    private GameConfig m_GameConfig = null!;
    private ObstacleConfig m_ObstacleConfig = null!;
    private Game m_Game = null!;
    private GamePlayGroup m_GamePlayGroup = null!;
    private PlayerSecret m_PlayerSecret = null!;
    private Routine? m_SpawnRoutine;
    private LevelBuild? m_Build;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_GameConfig = Pool.Get<GameConfig>()!;
        m_ObstacleConfig = Pool.Get<ObstacleConfig>()!;
        m_Game = Pool.Get<Game>()!;
        m_GamePlayGroup = Pool.Get<GamePlayGroup>()!;
        m_PlayerSecret = Pool.Get<PlayerSecret>()!;
        // The loader has checked these; a configuration made some other way is still told by file and key.
        PrefabHelper.SetUpPrefab(m_GameConfig.playerPrefab, 0, GAME_ASSET + " playerPrefab");
        for (var i = 0; i < m_ObstacleConfig.listObstacleStraightType.Count; i++) PrefabHelper.SetUpPrefab(m_ObstacleConfig.listObstacleStraightType[i], MAX_OBSTACLES, OBSTACLES_ASSET + " listObstacleStraightType[" + i + "]");
        for (var i = 0; i < m_ObstacleConfig.listObstaclePropellerType.Count; i++) PrefabHelper.SetUpPrefab(m_ObstacleConfig.listObstaclePropellerType[i], 0, OBSTACLES_ASSET + " listObstaclePropellerType[" + i + "]");
        for (var i = 0; i < m_GameConfig.listRoad.Count; i++) PrefabHelper.SetUpPrefab(m_GameConfig.listRoad[i], 0, GAME_ASSET + " listRoad[" + i + "]");
        // Room for the largest level from the start, so a harder level allocates no more than an easy one.
        m_Game.dictObstacle.EnsureCapacity(MAX_OBSTACLES);
        m_Game.dictPlayer.EnsureCapacity(MAX_RUNNERS);
        m_GamePlayGroup.obstacleGroup.EnsureChildCapacity(MAX_OBSTACLES);
        for (var kind = 0; kind < m_Obstacles.Length; kind++)
        {
            while (m_Obstacles[kind].Count < MAX_OBSTACLES) m_Obstacles[kind].Add(GetObstacle(RoadType.Straight, kind));
        }
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent != EventList.GamePlay.GAME_SPAWN) return;
        // A build still waiting for its second frame belongs to a level that has been reset.
        // The same routine and steps serve every level, so a level start makes neither.
        m_Build ??= new LevelBuild(this);
        m_SpawnRoutine = RestartRoutine(m_SpawnRoutine, m_Build.FromStart());
    }

    /// <summary>The build's first frame: the road.</summary>
    public RoadManager SpawnRoad()
    {
        var roadObj = PrefabHelper.Clone(m_GameConfig.listRoad[0]);
        var road = roadObj.GetComponent<RoadManager>()!;
        m_Game.sessionRoad = road;
        roadObj.Transform.SetParent(m_GamePlayGroup.laneGroup);
        roadObj.Transform.Position = Vector3.Zero;
        return road;
    }

    /// <summary>The build's second frame: the runners and the obstacles on the road, then "GamePlay.GameInit.Done".</summary>
    public void SpawnRace(RoadManager road)
    {
        // The reset before this level released every runner and obstacle of the last one.
        m_RunnersUsed = 0;
        Array.Clear(m_ObstaclesUsed);
        OnSpawnMainPlayer(road);
        OnSpawnAIPlayer(road);
        OnSpawnAllObstacle(road);
        EventController.RaiseEvent(EventList.GamePlay.GAME_INIT_DONE, default);
    }

    // The two-frame build of one level as a routine body that can run again from its start.
    private sealed class LevelBuild(SpawnController spawner) : IEnumerator
    {
        private int m_Step;
        private RoadManager? m_Road;

        public object? Current => null;

        public IEnumerator FromStart()
        {
            Reset();
            return this;
        }

        public bool MoveNext()
        {
            switch (m_Step++)
            {
                case 0:
                    m_Road = spawner.SpawnRoad();
                    return true;
                case 1:
                    var road = m_Road!;
                    m_Road = null;
                    spawner.SpawnRace(road);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset()
        {
            m_Step = 0;
            m_Road = null;
        }
    }

    public void OnSpawnMainPlayer(RoadManager road)
    {
        var player = OnSpawnPlayer(m_GameConfig.mainPlayerMat!, true, road.mainPlayerLane, road.winTrans.Position);
        m_Game.mainPlayerId = player.playerID;
        player.playerObj.Name = MAIN_PLAYER_NAME;
        EventController.RaiseEvent(EventList.GamePlay.ON_CREATE_PLAYER, new EventParam(this, player.playerTrans, road.winTrans));
    }

    public void OnSpawnAIPlayer(RoadManager road)
    {
        for (var index = 0; index < road.listAILane.Count; index++)
        {
            var player = OnSpawnPlayer(m_GameConfig.listAIMat[index], false, road.listAILane[index], road.winTrans.Position);
            player.playerObj.Name = index < s_AINames.Length ? s_AINames[index] : AI_PLAYER_NAME + index;
            EventController.RaiseEvent(EventList.GamePlay.ON_CREATE_PLAYER, new EventParam(this, player.playerTrans, road.winTrans));
        }
    }

    public Player OnSpawnPlayer(Material mat, bool isMainPlayer, Transform lane, Vector3 winnerPos)
    {
        var playerObj = PrefabHelper.Clone(m_GameConfig.playerPrefab!);
        var playerID = playerObj.InstanceId;
        var playerAnim = playerObj.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
        Player player;
        if (m_RunnersUsed < m_Runners.Count)
        {
            player = m_Runners[m_RunnersUsed];
            player.Bind(playerID, playerObj, playerAnim, isMainPlayer, mat, winnerPos);
        }
        else
        {
            player = new Player(playerID, playerObj, playerAnim, isMainPlayer, mat, winnerPos);
            m_Runners.Add(player);
        }
        m_RunnersUsed++;
        player.OnSetup(m_GamePlayGroup.playerGroup, lane);
        m_Game.dictPlayer[playerID] = player;
        return m_Game.GetPlayer(playerID)!;
    }

    /// <summary>Lays out the level's obstacles; the number, kinds, movements and places grow with the level up to level 10.</summary>
    public void OnSpawnAllObstacle(RoadManager road)
    {
        if (road.roadType != RoadType.Straight) return;
        var random = m_Game.random!;
        var level = m_PlayerSecret.level;
        var kindBound = MathHelper.ClampInt(level / 4 + 1, 1, s_KindCount);
        var kindRun = MathHelper.ClampInt(level / 5 + 1, 1, s_KindCount);
        var moveBound = MathHelper.ClampInt(level / 2 + 1, 1, s_MoveCount);
        var count = MathHelper.ClampInt(kindBound + kindRun, 3, 8);
        m_UsedFarZ.Clear();
        m_UsedDelays.Clear();
        m_UsedSlots.Clear();
        var kindStep = 0;
        var moveStep = 0;
        var timeStartDelay = 0f;
        for (var i = 0; i < count; i++)
        {
            int kind;
            if (kindStep < kindRun) kind = kindStep++;
            else kind = random.Next(kindBound);
            var spawnedKind = kind == (int)ObstacleStraightType.CellingRing ? (int)ObstacleStraightType.Rotor : kind;

            int movement;
            if (moveStep < moveBound) movement = moveStep++;
            else movement = random.Next(moveBound);

            var x = 0f;
            if (spawnedKind == (int)ObstacleStraightType.Rotor)
            {
                movement = MathHelper.ClampInt(movement, 1, 2);
                x = arrayPosX[random.Next(4)];
            }
            else
            {
                movement = MathHelper.ClampInt(movement + 1, 1, 3);
            }

            var z = 0f;
            switch ((ObsStraightMovementType)movement)
            {
                case ObsStraightMovementType.MoveYoYoFrontBack:
                    var farZ = Draw(random, GetRandomListPosZ(m_UsedFarZ));
                    m_UsedFarZ.Add(farZ);
                    z = farZ;
                    break;
                case ObsStraightMovementType.MoveBackward:
                    z = m_GamePlayGroup.startObsTrans.Position.Z;
                    var delaySlot = Draw(random, GetListTimeStartDelay(m_UsedDelays));
                    m_UsedDelays.Add(delaySlot);
                    timeStartDelay = 2 * delaySlot;
                    break;
                case ObsStraightMovementType.MoveYoYoTopDown:
                    var depthSlot = Draw(random, GetListPosZ(m_UsedSlots));
                    m_UsedSlots.Add(depthSlot);
                    z = -4 * depthSlot - 2;
                    break;
            }

            var y = spawnedKind == (int)ObstacleStraightType.Blocker ? BLOCKER_Y : ROTOR_Y;
            var obstacle = OnSpawnObstacle(road.roadType, spawnedKind, new Vector3(x, y, z), movement, timeStartDelay);
            obstacle.obstacleObj.Name = i < s_ObstacleNames.Length ? s_ObstacleNames[i] : OBSTACLE_NAME + i;
        }
    }

    public Obstacle OnSpawnObstacle(RoadType roadType, int obsType, Vector3 posSpawn, int actionType, float timeStartDelay)
    {
        var clone = PrefabHelper.Clone(m_ObstacleConfig.GetObstacle(roadType, obsType));
        var key = clone.InstanceId;
        var obstacle = TakeObstacle(roadType, obsType);
        obstacle.obstacleId = key;
        obstacle.obstacleObj = clone;
        obstacle.OnSetup(m_GamePlayGroup.obstacleGroup, actionType, posSpawn, timeStartDelay);
        m_Game.dictObstacle[key] = obstacle;
        return obstacle;
    }

    /// <summary>A new, empty obstacle of the class for the kind.</summary>
    public Obstacle GetObstacle(RoadType roadType, int obsType)
    {
        if (roadType != RoadType.Straight) return new ObstacleStraightSwipeBox();
        return (ObstacleStraightType)obsType switch
        {
            ObstacleStraightType.Blocker => new ObstacleStraightBlocker(),
            ObstacleStraightType.Rotor => new ObstacleStraightRotor(),
            ObstacleStraightType.CellingRing => new ObstacleStraightCellingRing(),
            _ => new ObstacleStraightSwipeBox(),
        };
    }

    // One of the last levels' obstacles of the kind when one is free, otherwise a new one kept for the next levels.
    private Obstacle TakeObstacle(RoadType roadType, int obsType)
    {
        if (roadType != RoadType.Straight || (uint)obsType >= (uint)m_Obstacles.Length) return GetObstacle(roadType, obsType);
        var shelf = m_Obstacles[obsType];
        var used = m_ObstaclesUsed[obsType]++;
        if (used < shelf.Count) return shelf[used];
        var obstacle = GetObstacle(roadType, obsType);
        shelf.Add(obstacle);
        return obstacle;
    }

    /// <summary>The start-delay slots 0, 3, 6, 9, 12 not yet used.</summary>
    public List<int> GetListTimeStartDelay(List<int> listInput) => Candidates(listInput, 0, 3, 5);

    /// <summary>The far depths −60 to −15 in steps of 5 not yet used.</summary>
    public List<int> GetRandomListPosZ(List<int> listInput) => Candidates(listInput, -60, 5, 10);

    /// <summary>The depth slots 0, 3, … 15 not yet used; starts from a draw of one value of the level's generator.</summary>
    public List<int> GetListPosZ(List<int> listInput) => Candidates(listInput, m_Game.random!.Next(1), 3, 6);

    // The one candidate list is reused; each caller draws from it before asking again.
    private List<int> Candidates(List<int> listInput, int first, int step, int count)
    {
        m_Candidates.Clear();
        for (var i = 0; i < count; i++)
        {
            var value = first + i * step;
            if (!listInput.Contains(value)) m_Candidates.Add(value);
        }
        return m_Candidates;
    }

    private static string[] MakeNames(string prefix, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = prefix + i;
        return names;
    }

    private static int Draw(SeededRandom random, List<int> candidates) => candidates[random.Next(candidates.Count)];
}
