namespace Brevik.Utils;

/// <summary>
/// Makes every copy of the scene's pooled templates once, on its first frame, and hands them out again and again: a
/// spawn takes the copy handed out longest ago, whether or not it is still in use. Copies go back to rest by
/// deactivating themselves and are never destroyed while the scene lives.
///
/// One manager at a time: a second one created while a live one is registered reports the error, switches itself
/// off before its first frame (so it makes no copies) and removes itself; <see cref="current"/> keeps naming the first.
/// </summary>
public class ObjectPoolingManager : Component
{
    /// <summary>One pool as authored with the scene.</summary>
    public class Pool
    {
        public PoolObjectTag tag;

        /// <summary>The template every copy is made from (one, despite the name).</summary>
        public Template prefabs;

        /// <summary>How many copies are made; fixed for the life of the scene.</summary>
        public int size;
    }

    public static ref ObjectPoolingManager current => ref Registered.Value;

    private static readonly WorldLocal<ObjectPoolingManager> Registered = new();

    public List<Pool> pools = new();
    public Dictionary<PoolObjectTag, Queue<GameObject>> poolDictionary;
    public GameObject parentObj;

    protected override void Awake()
    {
        if (Objects.IsLive(current) && current != this)
        {
            Log.Error("ObjectPoolingManager is Found in the Scene");
            Enabled = false;
            Objects.Destroy(this);
            return;
        }
        current = this;
    }

    protected override void Start()
    {
        poolDictionary = new Dictionary<PoolObjectTag, Queue<GameObject>>();
        CreatePool();
    }

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    public void CreatePool()
    {
        foreach (var pool in pools)
        {
            if (poolDictionary.ContainsKey(pool.tag))
            {
                // A content error: the pool keeps the copies of the first entry, and nothing after it is made.
                Log.Error("Pool With the " + pool.tag + " is authored twice; it and the pools after it are not made");
                return;
            }
            parentObj = new GameObject(pool.tag + " Pooled Object Parent");
            parentObj.Transform.SetParent(Transform, false);
            var queue = new Queue<GameObject>(Math.Max(0, pool.size));
            for (var i = 0; i < pool.size; i++)
            {
                if (pool.prefabs is null)
                {
                    continue;
                }
                var copy = Objects.Instantiate(pool.prefabs);
                copy.SetActive(false);
                copy.Transform.SetParent(parentObj.Transform, false);
                copy.Name = "Wall " + (parentObj.Transform.ChildCount - 1);
                queue.Enqueue(copy);
            }
            poolDictionary.Add(pool.tag, queue);
        }
    }

    /// <summary>
    /// Places, activates and announces the copy handed out longest ago. None for a tag without a pool (with the
    /// diagnostic line) and for an empty pool.
    /// </summary>
    public GameObject SpawnFromPool(PoolObjectTag tag, Vector3 _spawnPosition, Quaternion _rotation)
    {
        if (poolDictionary is null || !poolDictionary.TryGetValue(tag, out var queue))
        {
            Log.Write("Pool With the " + tag + " is not Found");
            return null;
        }
        if (queue.Count == 0)
        {
            return null;
        }
        var spawned = queue.Dequeue();
        spawned.Transform.SetPositionAndRotation(_spawnPosition, _rotation);
        spawned.SetActive(true);
        spawned.GetComponent<IPooledObject>()?.OnObjectReuse();
        queue.Enqueue(spawned);
        return spawned;
    }

    /// <summary>A spawn from a pool drawn at random; none when no pool is authored.</summary>
    public GameObject SpawnRandomFromPool(Vector3 _spawnPoint, Quaternion _rotations) =>
        pools.Count == 0 ? null : SpawnFromPool(GetRandomTag(), _spawnPoint, _rotations);

    internal PoolObjectTag GetRandomTag() => pools[GameRandom.Range(0, pools.Count)].tag;
}
