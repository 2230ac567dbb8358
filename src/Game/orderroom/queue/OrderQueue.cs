using System.Collections;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The line of customers in front of the counter, from the back (place 0, by the shop window) to the head (the last
/// place, at the counter); the head customer's order is the current one. The ids of the customers standing are kept
/// in the core state, so that the same customers stand in line when the room is loaded again; when an order was
/// taken the line steps forward on the next visit, the next order is drawn and a new customer joins at the back.
/// </summary>
public sealed class OrderQueue : Component
{
    const string FirstLoadKey = "firstLoad";

    /// <summary>Seconds a step forward takes, a new customer's wait before joining (real time), and a grow-in.</summary>
    public const float MoveSeconds = 1.5f, JoinSeconds = 1.05f, GrowSeconds = 0.5f;

    /// <summary>How far customers other than the head one may stand aside of the line's axis, either way.</summary>
    public const float SideScatter = 5f;

    /// <summary>
    /// How far at least customers other than the head one stand aside: the order bubble floats over the head
    /// customer, and a customer further back standing in its column would have the bubble over their head.
    /// </summary>
    public const float BubbleClearance = 2.4f;

    /// <summary>How close to the head place (in depth) the head customer must be to leave with the order.</summary>
    public const float HeadTolerance = 0.1f;

    static readonly Vector3 carpetTurn = new(0, 0, 4.5f);

    /// <summary>The hub; its take-order button is off while the line moves.</summary>
    public OrderRoomUiManager? orderRoomUiManager;

    public OrderPopUp? orderPopUp;

    /// <summary>The two ends of the line: the back and the head (the counter).</summary>
    public Transform? p1, p2;

    /// <summary>Number of places in the line.</summary>
    public int maxQueueSize = 5;

    /// <summary>Parent of every customer; the hub hides and shows the whole line through it.</summary>
    public Transform? charactersParent;

    public CharacterTemplate[] characterPrefabs = [];

    /// <summary>The rolled carpets a customer can carry.</summary>
    public Prefab<GameObject>[] carpetPrefabs = [];

    /// <summary>World position of each place; 0 is the back, the last the head.</summary>
    public Vector3[] queueSlots = [];

    /// <summary>The customers standing; element i stands at place i, the last one is the head customer.</summary>
    public List<Character> allCharacters = [];

    /// <summary>The head customer's carpet look for rare and ordinary orders.</summary>
    public Material? rareCarpetMaterial, normalCarpetMaterial;

    protected override void Awake()
    {
        queueSlots = new Vector3[maxQueueSize];
        allCharacters = [];
    }

    protected override void Start()
    {
        InitCharacterPositions();
        // On the very first visit the tour builds the line at its own time.
        if (Prefs.HasKey(FirstLoadKey)) CreateMoveCharacter();
    }

    /// <summary>Builds (or restores) the line, advances it when an order was taken, and shows the head customer's order.</summary>
    public void CreateMoveCharacter()
    {
        if (GameController.Instance is null) return;
        CreateCharacters();
        CharacterMove();
        if (allCharacters.Count > 0) orderPopUp?.Init(allCharacters[^1].transform);
    }

    /// <summary>The places, evenly from the back to the head.</summary>
    public void InitCharacterPositions()
    {
        var n = maxQueueSize;
        if (queueSlots.Length != n) queueSlots = new Vector3[n];
        Vector3 back = p1?.position ?? Vector3.Zero, head = p2?.position ?? Vector3.Zero;
        for (var i = 0; i < n; i++) queueSlots[i] = Vector3.Lerp(back, head, n > 1 ? i / (float)(n - 1) : 1f);
    }

    /// <summary>
    /// Restores the customers of the core state's line (the order stays as drawn), or, with none, makes a fresh line
    /// of distinct customers and draws the head customer's order.
    /// </summary>
    public void CreateCharacters()
    {
        var core = Core;
        if (core.orderQueueIds.Count > 0)
        {
            allCharacters.Clear();
            for (var s = 0; s < core.orderQueueIds.Count; s++)
                for (var p = 0; p < characterPrefabs.Length; p++)
                    if (characterPrefabs[p].Id == core.orderQueueIds[s]) InstantiateCharacter(p, s, true);
            if (allCharacters.Count == 0) return;
            var head = allCharacters[^1];
            core.faces = [.. head.faces];
            var t = head.transform;
            t.position = t.position with { X = 0 };
            return;
        }

        core.orderQueueIds = [];
        var n = maxQueueSize;
        for (var s = 0; s < n; s++) core.orderQueueIds.Add(InstantiateCharacter(GetCharacter(), s, s != n - 1));
        var level = LevelManager.Instance;
        level?.InitLevel();
        var first = allCharacters[^1];
        core.characterFace = first.Icon;
        core.faces = [.. first.faces];
        if (first.carpetMeshRenderer?.material is { } material && level?.textureGroup is { } group) material.color = group.sideColor;
    }

    /// <summary>
    /// When an order was taken: the served head customer leaves, everybody steps one place forward, the new head
    /// customer's order is drawn and shown, and a moment later a new customer joins at the back.
    /// </summary>
    public void CharacterMove()
    {
        var core = Core;
        if (!core.takeOrder) return;
        orderRoomUiManager?.ReadyForOrder(false);
        var n = queueSlots.Length;
        if (allCharacters.Count > 0 && MathF.Abs(allCharacters[^1].transform.position.Z - queueSlots[n - 1].Z) < HeadTolerance)
        {
            var served = allCharacters[^1];
            allCharacters.RemoveAt(allCharacters.Count - 1);
            Destroy(served.gameObject);
            if (core.orderQueueIds.Count > 0) core.orderQueueIds.RemoveAt(core.orderQueueIds.Count - 1);
        }
        else if (allCharacters.Count > 0) Log.Warning("The head customer is not at the counter; the line steps forward without serving anyone.");

        var m = allCharacters.Count;
        for (var i = 0; i < m; i++)
        {
            // With nobody served the last customer has no place ahead; it stays at the head.
            var target = queueSlots[Math.Min(i + 1, n - 1)];
            if (i != m - 1) target += Vector3.UnitX * Aside();
            allCharacters[i].transform.TweenMove(target, MoveSeconds);
        }
        if (m == 0) return;

        var head = allCharacters[^1];
        var level = LevelManager.Instance;
        level?.InitLevel();
        // The bubble leaves the served customer here, before that customer is destroyed at the end of the frame.
        orderPopUp?.Init(head.transform);
        core.faces = [.. head.faces];
        core.characterFace = head.Icon;

        if (head.carpetMeshRenderer is { } carpet && level is not null)
        {
            if (level.rareCarpet)
            {
                if (rareCarpetMaterial is not null) carpet.sharedMaterial = rareCarpetMaterial;
            }
            else if (normalCarpetMaterial is not null)
            {
                if (level.textureGroup is { } group) normalCarpetMaterial.color = group.sideColor;
                carpet.sharedMaterial = normalCarpetMaterial;
            }
        }
        StartRoutine(JoinAtTheBack());
    }

    IEnumerator JoinAtTheBack()
    {
        yield return new WaitForSecondsRealtime(JoinSeconds);
        var core = Core;
        core.orderQueueIds.Insert(0, InstantiateCharacter(GetCharacter(), 0, true));
        core.takeOrder = false;
        orderRoomUiManager?.ReadyForOrder(true);
    }

    /// <summary>A random template index whose customer is not in the line yet.</summary>
    public int GetCharacter()
    {
        // The draw itself retries without bound; a line that already holds every customer would never end it.
        if (characterPrefabs.All(c => !CheckCharacterID(c.Id)))
            throw new InvalidOperationException($"Every one of the {characterPrefabs.Length} customers is in the line already; none can join.");
        while (true)
        {
            var index = Rand.Range(0, characterPrefabs.Length);
            if (CheckCharacterID(characterPrefabs[index].Id)) return index;
        }
    }

    /// <summary>True when no customer with this id is in the line.</summary>
    public bool CheckCharacterID(int id) => !(GameController.Instance?.orderQueueIds.Contains(id) ?? false);

    /// <summary>
    /// Makes the customer of template <paramref name="id"/> at a place (shifted aside at random if asked), with a
    /// random carpet in its arms, and returns the customer's id.
    /// </summary>
    public int InstantiateCharacter(int id, int queueSlot, bool xOffset)
    {
        var position = queueSlots[queueSlot];
        if (xOffset) position += Vector3.UnitX * Aside();
        var character = characterPrefabs[id].Instantiate(charactersParent);
        var t = character.transform;
        t.position = position;
        t.rotation = Quaternion.Identity;
        allCharacters.Insert(Math.Min(queueSlot, allCharacters.Count), character);
        if (!Prefs.HasKey(FirstLoadKey))
        {
            t.localScale = Vector3.Zero;
            t.TweenScale(1f, GrowSeconds);
        }
        if (carpetPrefabs.Length > 0)
        {
            var carpet = carpetPrefabs[Rand.Range(0, carpetPrefabs.Length)].Instantiate(t);
            carpet.transform.localPosition = character.carpetPos;
            carpet.transform.localEulerAngles = carpetTurn;
            character.carpetMeshRenderer = carpet.GetComponentInChildren<MeshRenderer>();
        }
        return character.Id;
    }

    /// <summary>A random sideways offset, either way, clear of the bubble's column and within the scatter.</summary>
    static float Aside()
    {
        var u = Rand.Range(-1f, 1f);
        return MathF.CopySign(BubbleClearance + MathF.Abs(u) * (SideScatter - BubbleClearance), u);
    }

    static GameController Core => GameController.Instance ?? throw new InvalidOperationException("The customer line needs the core object.");
}
