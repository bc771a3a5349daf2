using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;

namespace Ringfire.Game.monster;

/// <summary>The monster's hit points, bar and attack timer.</summary>
[RunOrder(GameRunOrder.Managers)]
public class MonsterController : Behaviour
{
    private static MonsterController? instance;

    public static MonsterController Instance => instance!;

    public float hp = 1000000f;
    public float maxHp = 1000000f;
    private float currentHp;
    public float currentAniTime;
    public float aniSpaceTime = 6f;
    public SceneObject? HpSlider;
    public Label? hpText;
    public int monsterIndex;
    public float brokenLimit;
    public int brokenIndex;
    public int emoIndex;
    public List<SceneObject> monsterGroup = new();

    /// <summary>The monster's hit points: every write shows and persists them.</summary>
    public float Hp
    {
        get => currentHp;
        set
        {
            if (hpText is not null) UI_Manager.Instance.UpdateMoneyNum(hpText, value, false);
            UI_Manager.Instance.HpChange(value);
            World.Store.SetFloat("MonsterHp", value);
            currentHp = value;
        }
    }

    protected override void Wake() => instance = this;

    /// <summary>Hides the first <paramref name="count"/> intact pieces of the shown monster (already broken off).</summary>
    public void HideBrokenPieces(int count)
    {
        if (monsterIndex < 0 || monsterIndex >= monsterGroup.Count) return;
        var pieces = monsterGroup[monsterIndex].GetComponent<Monster>()?.PrePieces;
        if (pieces is null) return;
        for (int i = 0; i < count && i < pieces.Count; i++) pieces[i].SetActive(false);
    }

    protected override void Start()
    {
        if (!World.Store.HasKey("MonsterHp")) Hp = hp;
        if (!World.Store.HasKey("brokenLimit")) brokenLimit = maxHp * 11f / 12f;
    }
}
