using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Connects a champion to the animation controller of its "character" child.</summary>
public sealed class ChampionAnimation : Component, IStart, IUpdate, IOnEnable
{
    /// <summary>When the animation last started running (see <see cref="AutoBattlerStart.Placed.AnimatorOrder"/>).</summary>
    public long AnimatorOrder { get; private set; }

    private GameObject? characterModel;
    private Animator? animator;
    private ChampionController? championController;
    private Vector3 lastFramePosition;

    /// <summary>
    /// Searches again on each access until an Animator is found, so it also works before Start has
    /// run.
    /// </summary>
    public Animator? Animator => animator ??= Find();

    public void Start()
    {
        animator = Find();
        championController = GetComponent<ChampionController>();
        lastFramePosition = Transform.Position;
    }

    public void Update()
    {
        var position = Transform.Position;
        var dt = Engine.Time.DeltaTime;
        var agent = championController?.Agent;
        float speed;
        if (agent is not null && agent.IsLive)
        {
            // Agents walk only in physics steps, so a frame without a step would read as standing still.
            speed = new Vector2(agent.Velocity.X, agent.Velocity.Z).Length();
        }
        else
        {
            // Without a live agent, speed comes from the distance moved since the last frame; a
            // zero delta time gives 0 instead of a division by zero.
            speed = dt > 0 ? Vector3.Distance(position, lastFramePosition) / dt : 0;
        }

        Animator?.SetFloat("movementSpeed", speed);
        // Updated in both cases, so a switch away from the agent does not measure a jump from an
        // old position.
        lastFramePosition = position;
    }

    public void DoAttack(bool b) => Animator?.SetBool("isAttacking", b);

    public void OnAttackAnimationFinished()
    {
        DoAttack(false);
        (championController ?? GetComponent<ChampionController>())?.OnAttackAnimationFinished();
    }

    public void IsAnimated(bool b)
    {
        if (Animator is not null)
        {
            var was = Animator.IsLive;
            Animator.Enabled = b;
            if (!was && Animator.IsLive)
            {
                AnimatorOrder = AutoBattlerSession.For(Engine).NextLive();
            }
        }
    }

    /// <summary>The champion comes to life: its animation runs again from now, after its own parts, unless it is held.</summary>
    public void OnEnable()
    {
        if (Animator is { Enabled: true })
        {
            AnimatorOrder = AutoBattlerSession.For(Engine).NextLive();
        }
    }

    private Animator? Find()
    {
        characterModel = Transform.Find("character")?.GameObject;
        return characterModel?.GetComponent<Animator>();
    }
}
