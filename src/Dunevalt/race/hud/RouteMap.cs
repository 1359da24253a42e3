using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.hud;

/// <summary>
/// The mini-map bar: one marker per rider slides from the start end toward the finish end as the
/// rider's straight-line distance to the finish shrinks. The fraction is not clamped, so a rider
/// behind the start sits beyond the start end and one past the finish moves back.
/// </summary>
public sealed class RouteMap : Behaviour
{
    public GameObject? Bar_Player_Car;
    public GameObject? GameFinish;
    public GameObject? Bar_Finish;
    public GameObject? Bar_Start;
    /// <summary>Start distance used for every AI marker (the last AI bike's).</summary>
    public float Aicar_1_TotalDis;
    public float Player_TotalDis;
    /// <summary>AI markers, index-matched with the race's AI bikes.</summary>
    public List<GameObject> Bar_AI_car_1 = new();

    public override void Start() => Invoke(nameof(SetUp), 0.2f);

    private void SetUp()
    {
        var rm = RaceManager._instance;
        int ai = rm?.currentAiBikes.Count ?? 0;
        for (int i = 0; i < ai && i < Bar_AI_car_1.Count; i++)
            if (Bar_AI_car_1[i]) Bar_AI_car_1[i].SetActive(true);
        if (!Bar_Player_Car) Bar_Player_Car = GameObject.Find("Player_Car_Map");
        if (!GameFinish) GameFinish = GameObject.Find("FinishCollider");
        if (!GameFinish || rm is null) return;
        var f = GameFinish!.transform.position;
        for (int i = 0; i < ai; i++)
            if (rm.currentAiBikes[i]) Aicar_1_TotalDis = Vector3.Distance(rm.currentAiBikes[i].transform.position, f);
        var player = GameManager._instance?.currentPlayerBike;
        if (player) Player_TotalDis = Vector3.Distance(player!.transform.position, f);
    }

    public override void Update()
    {
        var rm = RaceManager._instance;
        var player = GameManager._instance?.currentPlayerBike;
        if (!GameFinish || rm is null || !player || !(Aicar_1_TotalDis > 0f) || !(Player_TotalDis > 0f) || !rm.isRaceStarted) return;
        if (!Bar_Start || !Bar_Finish) return;
        float s = Bar_Start!.transform.position.X, e = Bar_Finish!.transform.position.X;
        var finish = GameFinish!.transform.position;
        for (int i = 0; i < rm.currentAiBikes.Count && i < Bar_AI_car_1.Count; i++)
        {
            var bike = rm.currentAiBikes[i];
            if (!bike || !Bar_AI_car_1[i]) continue;
            Place(Bar_AI_car_1[i], s, e, Vector3.Distance(bike.transform.position, finish) / Aicar_1_TotalDis);
        }
        if (Bar_Player_Car) Place(Bar_Player_Car!, s, e, Vector3.Distance(player!.transform.position, finish) / Player_TotalDis);
    }

    private static void Place(GameObject marker, float start, float finish, float remaining)
    {
        var p = marker.transform.position;
        marker.transform.position = new Vector3(start + (finish - start) * (1f - remaining), p.Y, p.Z);
    }
}
