using System.Collections;
using Bayworks.Platform.Paths;
using Bayworks.Platform.Render;
using Bayworks.Platform.Tweens;

namespace Bayworks.Garage;

/// <summary>The car line of the garage: which car is opened and when, the customer queue and the handover of a finished car.</summary>
public sealed partial class scr_Garage
{
    /// <summary>What a customer pays for a handed-over car, whatever the car.</summary>
    public const int CustomerPayment = 250;

    /// <summary>Distance between two places of the queue, in the queue's own units.</summary>
    public const float QueueSpacing = 0.5f;

    public GameObject goCarsParent = null!;

    /// <summary>Open a random unlocked car instead of the car of the car level; set when the car upgrade ends.</summary>
    public bool carOpenRandomly;

    public int carOpenIndex;
    public readonly List<Transform> listCars = [];
    public readonly List<scr_Car> listScrCars = [];
    public GameObject goCustomersParent = null!;
    public readonly List<Transform> listCustomers = [];
    public readonly List<scr_Customer> listScriptOfCustomers = [];
    public List<Mesh> ListcustomerMesh = [];
    public SplinePath _spline = null!;

    private Func<float>? _walkProgressGet;
    private Action<float>? _walkProgressSet;

    // Car openings waiting for their time: when each is due and whether it opens a random car. One sequence for the
    // garage's waking life opens them (a timed sequence per opening would allocate at every car); dropped on sleep.
    private readonly List<(double At, bool Randomly)> _openings = [];

    // The lines logged as a car opens, one per car made with the car list, so opening a car builds no string.
    private string[] _openLines = [];
    private string[] _talkLines = [];

    private int CarLevel => Options?.IncrementalCar?.IncLevelCalculated ?? 0;

    /// <summary>Starts the car opening routine again (the customer has reacted to the finished car).</summary>
    public void OpenCarM() => QueueOpening();

    /// <summary>Opens each queued car once its wait is over, checked once a frame where timed sequences run.</summary>
    private IEnumerator OpenCarsWhenDue()
    {
        while (true)
        {
            for (int i = 0; i < _openings.Count; i++)
            {
                var (at, randomly) = _openings[i];
                if (Scene.Time.Time < at - 1e-6)
                    continue;
                _openings.RemoveAt(i--);
                OpenCar(randomly);
            }
            yield return null;
        }
    }

    /// <summary>Opens a car once the completion wait is over, the way chosen now; nothing while the garage sleeps.</summary>
    private void QueueOpening()
    {
        if (IsActiveAndEnabled)
            _openings.Add((Scene.Time.Time + waitCompleteTime, carOpenRandomly));
    }

    /// <summary>
    /// Hands a finished car to the first customer in line: the customer goes to the back of the queue, reacts, and
    /// walks the garage path to the car after 1.5 s; the customer pays at once.
    /// </summary>
    public void SendCustomerToCar(scr_Car scrCar)
    {
        var customer = listScriptOfCustomers[0];
        listCustomers.Remove(customer.Transform);
        listScriptOfCustomers.Remove(customer);
        listScriptOfCustomers.Add(customer);
        listCustomers.Add(customer.Transform);

        // The new walker is given to the follower before its progress goes back to 0, so the one who walked
        // last stays where it stopped instead of jumping onto the first place of the queue.
        var follower = _spline.Followers[0];
        follower.Target = customer.Transform;
        follower.Progress = 0f;

        customer.CloseSpeechText();
        customer.OpenEmoji(scrCar);

        // Each customer's end of walk is made with the customer list, so a handover allocates nothing.
        customer.WalkEnd ??= WalkEndOf(customer);
        Scene.Tweens.To(follower, _walkProgressGet!, _walkProgressSet!, 1f, 4f).SetDelay(1.5f).OnComplete(customer.WalkEnd);

        EventManager.GainCoin(CustomerPayment, CameraManager.ScreenPointOf(customer.Transform.Position));
    }

    /// <summary>Made apart from the handover: a lambda there would have its captures allocated at every call.</summary>
    private Action WalkEndOf(scr_Customer customer) => () =>
    {
        customer.Animator?.Play(scr_Customer.IdleState);
        SortCustomers(true);
    };

    /// <summary>Puts a customer back at its place in the queue.</summary>
    public void GetCustomerInside(scr_Customer scrCustomer)
    {
        var t = scrCustomer.Transform;
        t.SetParent(goCustomersParent.Transform, keepWorld: true);
        t.LocalPosition = QueuePlace(listCustomers.IndexOf(t));
        t.LocalEulerAngles = Vector3.Zero;
    }

    private static Vector3 QueuePlace(int place) => new(0f, 0f, -QueueSpacing * place);

    private void GetCarsList()
    {
        Gather(goCarsParent, listCars, listScrCars);
        _openLines = new string[listScrCars.Count];
        _talkLines = new string[listScrCars.Count];
        for (int k = 0; k < listScrCars.Count; k++)
        {
            _openLines[k] = $"{k}car OpenIndex";
            _talkLines[k] = $"gelen index {k}";
        }
    }

    private void GetCustomersList()
    {
        Gather(goCustomersParent, listCustomers, listScriptOfCustomers);
        foreach (var customer in listScriptOfCustomers)
            customer.WalkEnd ??= WalkEndOf(customer);
    }

    /// <summary>
    /// The direct children of a parent and their component of type T, in child order. Gathered afresh on every
    /// activation, so waking the garage again never lists a car or a customer twice.
    /// </summary>
    private static void Gather<T>(GameObject parent, List<Transform> transforms, List<T> components) where T : Component
    {
        transforms.Clear();
        components.Clear();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i);
            transforms.Add(child);
            components.Add(child.GameObject.GetComponent<T>()!);
        }
    }

    /// <summary>Lines the customers up at their places; after a walk, everyone but the one who walked slides there.</summary>
    private void SortCustomers(bool useTween)
    {
        if (!useTween)
        {
            for (int a = 0; a < listCustomers.Count; a++)
            {
                listCustomers[a].LocalPosition = QueuePlace(a);
                listCustomers[a].LocalEulerAngles = Vector3.Zero;
            }
            return;
        }
        for (int a = 0; a < listCustomers.Count - 1; a++)
        {
            listCustomers[a].TweenLocalPosition(QueuePlace(a), 0.25f).SetDelay(0.01f * a);
            listCustomers[a].LocalEulerAngles = Vector3.Zero;
        }
    }

    /// <summary>
    /// Opens the car of the car level (or a random unlocked one) and lets the first customer announce it. One car is
    /// built at a time: an opening that comes due while a car is still being built (a level ended mid-build and play
    /// started again) announces that car instead of opening a second one.
    /// </summary>
    private void OpenCar(bool _carOpenRandomly)
    {
        int k = CarBeingBuilt();
        if (k < 0)
            k = _carOpenRandomly ? DrawCar() : Math.Min(CarLevel, listScrCars.Count - 1);
        listScrCars[k].ActiveSelf = true;
        CustomerTalk(k);
        Scene.Log.Info("working count");
    }

    /// <summary>Draws one of the unlocked cars at random and notes it as the car last opened at random.</summary>
    private int DrawCar()
    {
        int k = Scene.Random.Range(0, Math.Min(CarLevel, listScrCars.Count - 1) + 1);
        carOpenIndex = k;
        Scene.Log.Info(_openLines[k]);
        return k;
    }

    private int CarBeingBuilt()
    {
        for (int i = 0; i < listScrCars.Count; i++)
        {
            if (listScrCars[i].ActiveSelf)
                return i;
        }
        return -1;
    }

    private void CustomerTalk(int carIndex)
    {
        Scene.Log.Info(_talkLines[carIndex]);
        listScriptOfCustomers[0].OpenSpeechText(carIndex);
    }
}
