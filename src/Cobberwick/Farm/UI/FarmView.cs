/*
 * Draws the farm from FarmManager's plants and passes the effects its rules ask for on to the
 * plants and the effect layer. Build assembles the scene objects and hands them to the view, and
 * Awake then serves the view as IFarmView and watches two values. A change of Revision leads to
 * Redraw, which goes over the slots and then moves the marker, needs box and flash to the current
 * pot; a change of Needs touches the box alone. Picture loads are skipped through _bg and _pots,
 * which remember the looks last set. Taps go the other way, from a plant's button through
 * FarmInteraction to FarmManager.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Farm;

/// <summary>
/// The farm scene: the background of the current pot, the pots on the soil with their plants, a card under each,
/// the needs box over the current pot and the effects. It redraws when the farm's plants change and serves the
/// effects the farm's rules ask for while it is shown.
/// </summary>
public sealed class FarmView : Component, IFarmView
{
    public const float PotY = -250, CardY = -440, NotiBoxY = 40;
    const float PotScale = 0.55f;

    public TextureWidget? BG;
    public SceneObject[] PotObjs = [];
    public TextureWidget[] PotTextures = [];
    public UI_PlantStep[] PlantSteps = [];
    public UI_PotMenu[] PotMenu = [];
    public SceneObject? Marker;
    public UI_FarmNotiBox? FarmPlantNotiBox;
    public UI_FarmEffect? FarmEffect;

    /// <summary>
    /// Look of the background last set by SetBackground; -1 matches no real look, so the first call
    /// loads even look 0.
    /// </summary>
    int _bg = -1;
    /// <summary>
    /// Look last set in each slot, indexed like PotObjs.
    /// </summary>
    int[] _pots = [];

    protected override bool WantsUpdate => false;

    static FarmManager Farm => FarmManager.instance;

    /// <summary>
    /// PotObjs has to be filled before this runs, because _pots takes its length here and SetPot
    /// indexes it by slot.
    /// </summary>
    protected override void Awake()
    {
        _pots = new int[PotObjs.Length];
        // Zero is a real pot look, so a fresh array would make SetPot skip the first picture of
        // look 0.
        Array.Fill(_pots, -1);
        Serve<IFarmView>(this);
        Watch(Farm.Revision, _ => Redraw());
        Watch(Farm.Needs, ShowNeeds);
    }

    protected override void OnEnable() => Farm.SetShown(true);

    protected override void OnDisable() => Farm.SetShown(false);

    /// <summary>Every pot, card and picture from the farm's plants; runs only when they changed.</summary>
    public void Redraw()
    {
        var farm = Farm;
        // Before the plants are loaded nothing is touched, and a later change of Revision draws
        // the farm.
        if (!farm.Loaded) return;
        // A slot's x depends on how many pots are owned, so buying one can move the others and
        // each shown slot is placed again.
        int owned = farm.OwnedPots(), current = farm.CurrentPot;
        for (int i = 0; i < PotObjs.Length; i++)
        {
            var plant = farm.ListPlants[i];
            bool shown = farm.SlotShown(i);
            float x = FarmManager.SlotX(i, owned);
            PotObjs[i].SetActive(shown);
            PotMenu[i].Owner.SetActive(shown);
            // A hidden slot keeps its old place and pictures; they are brought up to date on the
            // redraw that shows it again.
            if (!shown) continue;
            PotObjs[i].LocalPosition = new Vector3(x, PotY, 0);
            PotMenu[i].Owner.LocalPosition = new Vector3(x, CardY, 0);
            PotMenu[i].Init(plant);
            PotMenu[i].Select(i == current);
            // A slot without a pot is offered with look 0, whatever Costume_Pot holds.
            SetPot(i, plant.HasPot ? plant.Costume_Pot : 0);
            // The next pot to buy stands faded, as an offer.
            float alpha = plant.HasPot ? 1f : 0.4f;
            PotTextures[i].Alpha = alpha;
            // While farm.Event is set, the current plant's step is left alone: after HidePlant any
            // step counts as new, so Show would fade a picture in before the sprout has landed.
            var step = PlantSteps[i];
            if (!plant.HasPot)
            {
                step.Show(EPlantStep.Step_0_NeedSeed);
                step.img_Plant!.Alpha = alpha;
            }
            else if (!(i == current && farm.Event)) step.Show(plant.Step);
        }
        // Read after the loop, which has just placed the pots, so the marker, box and flash land
        // on the new x. The marker sits at y -250 - 62 = -312 and the flash at -250 + 90 = -160.
        var pot = PotObjs[current];
        if (Marker != null) Marker.LocalPosition = new Vector3(pot.LocalPosition.X, PotY - 62, 0);
        if (FarmPlantNotiBox != null) FarmPlantNotiBox.Owner.LocalPosition = new Vector3(pot.LocalPosition.X, NotiBoxY, 0);
        if (FarmEffect != null)
        {
            // The effects read these two objects' positions when an icon starts, so they must
            // follow the current pot.
            FarmEffect.PotPos = pot;
            FarmEffect.FlowerPos = PlantSteps[current].Owner;
            if (FarmEffect.StepUpEffectObj != null) FarmEffect.StepUpEffectObj.Owner.LocalPosition = new Vector3(pot.LocalPosition.X, PotY + 90, 0);
        }
        SetBackground(farm.Current.Costume_BG);
    }

    /// <summary>
    /// Loads a picture only when the slot's look differs from the one remembered.
    /// </summary>
    void SetPot(int slot, int costume)
    {
        if (_pots[slot] == costume) return;
        var texture = GameData.GetInstance().GetPotTexture(costume);
        if (texture == null)
        {
            Log.Error($"The pot picture of look {costume} is missing; pot {slot + 1} keeps its picture");
            return;
        }
        // Remembered only once the texture is there, so after a failed load the next Redraw tries
        // again.
        _pots[slot] = costume;
        PotTextures[slot].Texture = texture;
    }

    void SetBackground(int costume)
    {
        // Same scheme as SetPot: _bg changes only after a successful load.
        if (_bg == costume || BG == null) return;
        var texture = Resources.LoadTexture(FarmBGPath + costume);
        if (texture == null)
        {
            Log.Error($"The farm background {costume} is missing; the farm keeps background {_bg}");
            return;
        }
        _bg = costume;
        BG.Texture = texture;
    }

    const string FarmBGPath = "Prefab/FarmBGPrefab/FarmBG_";

    /// <summary>
    /// UpdateNotiBox can still hide the box itself, as for droppings with a count of 0.
    /// </summary>
    void ShowNeeds(FarmNeeds needs)
    {
        if (FarmPlantNotiBox == null) return;
        if (!needs.Shown) FarmPlantNotiBox.Owner.SetActive(false);
        else FarmPlantNotiBox.UpdateNotiBox(needs.Water, needs.Count);
    }

    /// <summary>
    /// Looked up at each call, so an effect plays on the pot that is current at that moment.
    /// </summary>
    UI_PlantStep CurrentPlant => PlantSteps[Farm.CurrentPot];

    public void FlySprout() => FarmEffect?.CreateEffect(EFarmEffect.Sprout);

    public void FlyPoo() => FarmEffect?.CreateEffect(EFarmEffect.Poo);

    public void FlySeed() => FarmEffect?.CreateEffect(EFarmEffect.Seed);

    public void PlayWater() => FarmEffect?.CreateEffect(EFarmEffect.Water);

    public void ShakePlant() => CurrentPlant.Shake();

    public void FadeOutPlant() => CurrentPlant.FadeOut();

    public void HidePlant() => CurrentPlant.Hide();

    public void StepUpEffect(Action peak)
    {
        // The peak carries the caller's step change, so it runs at once when there is no effect
        // layer to time it.
        if (FarmEffect != null) FarmEffect.StepUpEffect(peak);
        else peak();
    }

    // ---- layout ----

    /// <summary>Builds the farm's objects into the scene root <paramref name="farm"/>.</summary>
    public static FarmView Build(SceneObject farm)
    {
        var bg = farm.AddComponent<TextureWidget>();
        bg.Texture = Resources.LoadTexture(FarmBGPath + 0);
        bg.Size = UIRoot.ScreenSize;
        // Lowest depth of the scene: the flash's dark sheet at -50 fits between this and the
        // marker at -5, so the pots at 2 and plants at 3 stay in front of the darkening.
        bg.Depth = -100;

        var marker = UIFactory.Picture(farm, "Selected", "Farm_Marker", 150, 40, UIFactory.Warm, -5).Owner;
        var pots = UIFactory.Node(farm, "Pots");
        var objs = new SceneObject[FarmManager.PotCount];
        var textures = new TextureWidget[FarmManager.PotCount];
        var plants = new UI_PlantStep[FarmManager.PotCount];
        var cells = new UI_PotMenu[FarmManager.PotCount];
        for (int i = 0; i < FarmManager.PotCount; i++)
        {
            var pot = objs[i] = UIFactory.Node(pots, "Pot_" + (i + 1));
            var picture = textures[i] = UIFactory.Node(pot, "Pot").AddComponent<TextureWidget>();
            // Gives 220 x 0.55 = 121 by 200 x 0.55 = 110.
            picture.Size = new Vector2(220, 200) * PotScale;
            picture.Depth = 2;
            var plant = plants[i] = UI_PlantStep.Build(pot, 30);
            // The plant's picture takes the taps over the pot and the plant both.
            var hit = plant.img_Plant!;
            hit.Collider = true;
            hit.ColliderPadding = 10;
            var tap = plant.Owner.AddComponent<FarmInteraction>();
            // PotNum is the slot index from 0, compared with CurrentPot on a tap, while the object
            // names count from 1.
            tap.PotNum = i;
            plant.Owner.AddComponent<Button>().Clicked += tap.OnTap;
            // The card hangs from the farm root and not from its pot, which is why Redraw shows,
            // hides and places the two separately.
            cells[i] = UI_PotMenu.Build(farm, i);
        }
        var box = UI_FarmNotiBox.Build(farm);
        var effect = UI_FarmEffect.Build(farm);
        var view = farm.AddComponent<FarmView>();
        view.BG = bg;
        view.PotObjs = objs;
        view.PotTextures = textures;
        view.PlantSteps = plants;
        view.PotMenu = cells;
        view.Marker = marker;
        view.FarmPlantNotiBox = box;
        view.FarmEffect = effect;
        return view;
    }
}
