using System.Globalization;
using Engine;

namespace Game.GlobalComponent;

/// <summary>The object-creation test: creates copies of templates at points at an even pace, keeping at most a set number alive.</summary>
public sealed class InstantiateTest : PerformanceTest
{
    private const float FailurePenalty = 10f;

    /// <summary>The templates copied.</summary>
    public List<GameObject> InstantiateObjects = [];

    /// <summary>Where the copies appear.</summary>
    public List<Transform> InstantiatePoints = [];

    /// <summary>The most copies alive; the oldest goes first.</summary>
    public float MaxObjectOnScene = 20f;

    /// <summary>The copies made over the test's time.</summary>
    public float InstantiateObjectsCount = 20f;

    /// <summary>The copies alive, oldest first.</summary>
    public List<GameObject> ObjectsInScene = [];

    /// <summary>Copies per batch.</summary>
    public float Counter = 1f;

    private readonly Random random = new(7);
    private float interval;
    private float timer;
    private int created;
    private bool running;

    /// <summary>The copies made so far.</summary>
    public int Created => created;

    /// <inheritdoc />
    public override void Init()
    {
        IsEnd = false;
        interval = DetectingTime / InstantiateObjectsCount;
        timer = interval;
        Counter = interval < Time.FixedDeltaTime ? Time.FixedDeltaTime / interval : 1f;
        created = 0;
        running = true;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!running || IsEnd)
            return;
        if (timer <= 0f)
        {
            int batch = (int)Math.Floor(Counter);
            for (int i = 0; i < batch; i++)
            {
                if (!CreateOne())
                    Result -= FailurePenalty;
            }
            timer = interval;
        }
        timer -= Time.FixedDeltaTime;
        if (created >= InstantiateObjectsCount)
        {
            running = false;
            EndTesting();
        }
    }

    /// <inheritdoc />
    public override void EndTesting()
    {
        Log.Info(Name + " " + Result.ToString(CultureInfo.InvariantCulture));
        CallEndTestingEvent(Result, this);
    }

    private bool CreateOne()
    {
        created++;
        if (InstantiateObjects.Count == 0 || InstantiatePoints.Count == 0)
            return false;
        var point = InstantiatePoints[random.Next(InstantiatePoints.Count)];
        var template = InstantiateObjects[random.Next(InstantiateObjects.Count)];
        if (point == null || template == null)
            return false;
        var copy = Instantiate(template, point.Position, point.Rotation, point.Parent);
        copy.Name = created.ToString(CultureInfo.InvariantCulture);
        copy.SetActive(true);
        ObjectsInScene.Add(copy);
        if (ObjectsInScene.Count > MaxObjectOnScene)
        {
            Destroy(ObjectsInScene[0]);
            ObjectsInScene.RemoveAt(0);
        }
        return true;
    }
}
