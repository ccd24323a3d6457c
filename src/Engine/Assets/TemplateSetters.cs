/*
 * Replaces reflective calls with direct ones for a fixed set of properties and conversions. Two
 * static tables are filled once when the type initialises and are only read afterwards. Each
 * overload of For looks its reflection object up in one table and gives null on a miss;
 * TemplateMember then falls back to PropertyInfo.SetValue. On a hit the result is a closure that
 * tests the value's runtime type on each call, since the table's lambdas unbox with exact casts,
 * and sends what does not fit through reflection. Exceptions from the direct call are wrapped in
 * TargetInvocationException.
 */
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Plain setters for the properties of the engine's own components, and its own implicit conversions, that templates
/// set. Through reflection each of them gets a small invoke method compiled at run time on its first uses, and a
/// player's first visit to a map compiled some eighty of them while its cover was up; these are compiled with the rest
/// of the engine. Anything not listed here (the game's components, fields) goes through reflection as before.
/// </summary>
internal static class TemplateSetters
{
    /// <summary>
    /// Keyed by the type that declares the property and the property's exact name. Nothing writes
    /// to the dictionary after BuildProperties returns, and it should stay that way, because a
    /// plain Dictionary allows concurrent readers only while nobody modifies it.
    /// </summary>
    private static readonly Dictionary<(Type, string), Action<object, object?>> Properties = BuildProperties();

    /// <summary>
    /// The key is the target type first, then the source type, in the order the MethodInfo overload
    /// builds it from the operator's declaring type and its parameter type. Each lambda needs two
    /// casts: the inner one unboxes or casts the object to the source type, and only then can the
    /// outer one bind to the user-defined operator. A single cast from object to MinMaxCurve would
    /// be a plain type cast, run no operator and throw InvalidCastException for a boxed float.
    /// </summary>
    private static readonly Dictionary<(Type, Type), Func<object?, object>> Conversions = new()
    {
        [(typeof(MinMaxCurve), typeof(float))] = static v => (MinMaxCurve)(float)v!,
        [(typeof(MinMaxCurve), typeof(float[]))] = static v => (MinMaxCurve)(float[])v!,
        [(typeof(MinMaxGradient), typeof(Color))] = static v => (MinMaxGradient)(Color)v!,
        [(typeof(MinMaxGradient), typeof(Color[]))] = static v => (MinMaxGradient)(Color[])v!,
        [(typeof(Color), typeof(Color32))] = static v => (Color)(Color32)v!,
    };

    /// <summary>
    /// A setter that does what <see cref="PropertyInfo.SetValue(object, object)"/> does for this property, or null when
    /// there is none here. A value of another type, or null for a value type, still takes the reflective path, and an
    /// exception from the setter arrives wrapped as reflection wraps it, so callers see no difference.
    /// </summary>
    public static Action<object, object?>? For(PropertyInfo p)
    {
        // The lookup uses DeclaringType, not the type the property was searched on, so one row
        // serves derived types that inherit the property. The name compare is case-sensitive, yet
        // a template may still write Volume for AudioSource.volume: TemplateMember finds the
        // property ignoring case, and p.Name here is the declared spelling. A derived class that
        // overrides the property is its own declaring type, so it misses this row, gets null and
        // is set through reflection.
        if (p.DeclaringType is not { } declaring || !Properties.TryGetValue((declaring, p.Name), out var set)) return null;
        // Read once here and captured, so that the check made on each call need not ask the
        // PropertyInfo again.
        var type = p.PropertyType;
        // A new closure is made on each call to For, holding p, set and type. TemplateMember
        // stores it in a member that it caches per type and name, so the lookup above is not
        // repeated for each value set.
        return (target, value) =>
        {
            // The table's lambdas unbox with an exact cast, so a boxed int 5 meant for a float
            // property would throw InvalidCastException there. IsInstanceOfType is false for that
            // pair, and the value goes to SetValue, which widens it to 5f. Null is split by kind:
            // for a reference type it is a valid value and takes the direct call, while for a
            // value type the unboxing would throw, so reflection gets it and stores the type's
            // default, such as 0f.
            if (value is null ? type.IsValueType : !type.IsInstanceOfType(value))
            {
                // Kept outside the try below, because SetValue already wraps what the property's
                // setter throws; inside it, callers would get one TargetInvocationException nested
                // in another. An ArgumentException for a value that cannot be converted also
                // leaves here unwrapped, as it would from a reflective call.
                p.SetValue(target, value);
                return;
            }
            try
            {
                set(target, value);
            }
            catch (Exception ex)
            {
                // Code that catches TargetInvocationException and reads InnerException works the
                // same on both paths. Letting ex escape bare would make the exception type depend
                // on whether the property has a row in the table.
                throw new TargetInvocationException(ex);
            }
        };
    }

    /// <summary>The implicit operator as a plain call, with reflection's wrapping of what it throws; null when not listed.</summary>
    public static Func<object?, object>? For(MethodInfo op)
    {
        // The tests run left to right: a declaring type must exist, the method must have exactly
        // one parameter, the pair must be listed, and the result must be the declaring type
        // itself. The last test turns away a method with a listed parameter type that returns
        // something else, and conversions leading out of the type. For example, float to
        // MinMaxCurve matches the key (MinMaxCurve, float). The method's name is not tested, so
        // callers must pass the conversion operator itself.
        if (op.DeclaringType is not { } declaring || op.GetParameters() is not [var parameter]
            || !Conversions.TryGetValue((declaring, parameter.ParameterType), out var convert) || op.ReturnType != declaring) return null;
        var type = parameter.ParameterType;
        return value =>
        {
            // The same split as for properties. With a float parameter, a boxed int 2 is widened
            // by Invoke to 2f, and null becomes 0f, before the operator runs. With a float[]
            // parameter, null counts as a fitting value and reaches the operator as a null array
            // through the direct call. The first argument of Invoke is null because an operator is
            // static and has no target.
            if (value is null ? type.IsValueType : !type.IsInstanceOfType(value)) return op.Invoke(null, new[] { value })!;
            try
            {
                // A result that is a value type is boxed here, since the delegate returns object,
                // just as Invoke would return it.
                return convert(value);
            }
            catch (Exception ex)
            {
                // Matches the property overload: only the direct call needs wrapping, as Invoke
                // above already does it for itself.
                throw new TargetInvocationException(ex);
            }
        };
    }

    /// <summary>
    /// Runs once, from the initialiser of Properties, which comes before that of Conversions in the
    /// text and therefore runs first. It must not read Conversions, which is still null at that
    /// point.
    /// </summary>
    private static Dictionary<(Type, string), Action<object, object?>> BuildProperties()
    {
        // To add a row, use the type that declares the property, both in typeof and in the cast.
        // If a property moves to a base class, nameof through the derived type still compiles, but
        // the key no longer equals the DeclaringType, and the property quietly goes back to
        // reflection. Rows are stored through the indexer, so a second row with the same key
        // replaces the first without an error.
        var table = new Dictionary<(Type, string), Action<object, object?>>();
        table[(typeof(AudioDistortionFilter), nameof(AudioDistortionFilter.distortionLevel))] = static (o, v) => ((AudioDistortionFilter)o).distortionLevel = (float)v!;
        table[(typeof(AudioEchoFilter), nameof(AudioEchoFilter.delay))] = static (o, v) => ((AudioEchoFilter)o).delay = (float)v!;
        table[(typeof(AudioEchoFilter), nameof(AudioEchoFilter.decayRatio))] = static (o, v) => ((AudioEchoFilter)o).decayRatio = (float)v!;
        table[(typeof(AudioEchoFilter), nameof(AudioEchoFilter.wetMix))] = static (o, v) => ((AudioEchoFilter)o).wetMix = (float)v!;
        table[(typeof(AudioEchoFilter), nameof(AudioEchoFilter.dryMix))] = static (o, v) => ((AudioEchoFilter)o).dryMix = (float)v!;
        table[(typeof(AudioSource), nameof(AudioSource.clip))] = static (o, v) => ((AudioSource)o).clip = (AudioClip)v!;
        table[(typeof(AudioSource), nameof(AudioSource.volume))] = static (o, v) => ((AudioSource)o).volume = (float)v!;
        table[(typeof(AudioSource), nameof(AudioSource.pitch))] = static (o, v) => ((AudioSource)o).pitch = (float)v!;
        table[(typeof(AudioSource), nameof(AudioSource.loop))] = static (o, v) => ((AudioSource)o).loop = (bool)v!;
        table[(typeof(AudioSource), nameof(AudioSource.mute))] = static (o, v) => ((AudioSource)o).mute = (bool)v!;
        table[(typeof(AudioSource), nameof(AudioSource.playOnAwake))] = static (o, v) => ((AudioSource)o).playOnAwake = (bool)v!;
        // An int property does not accept a boxed float: 3f fails the type check in For, and
        // SetValue raises ArgumentException because reflection widens numbers but does not narrow
        // them. The reverse, an int given to a float property, works.
        table[(typeof(AudioSource), nameof(AudioSource.priority))] = static (o, v) => ((AudioSource)o).priority = (int)v!;
        table[(typeof(AudioSource), nameof(AudioSource.time))] = static (o, v) => ((AudioSource)o).time = (float)v!;
        table[(typeof(AudioSource), nameof(AudioSource.timeSamples))] = static (o, v) => ((AudioSource)o).timeSamples = (int)v!;
        table[(typeof(BoxCollider2D), nameof(BoxCollider2D.size))] = static (o, v) => ((BoxCollider2D)o).size = (Vector2)v!;
        table[(typeof(BoxCollider2D), nameof(BoxCollider2D.edgeRadius))] = static (o, v) => ((BoxCollider2D)o).edgeRadius = (float)v!;
        table[(typeof(Button), nameof(Button.onClick))] = static (o, v) => ((Button)o).onClick = (Button.ButtonClickedEvent)v!;
        table[(typeof(Camera), nameof(Camera.orthographicSize))] = static (o, v) => ((Camera)o).orthographicSize = (float)v!;
        table[(typeof(Camera), nameof(Camera.orthographic))] = static (o, v) => ((Camera)o).orthographic = (bool)v!;
        table[(typeof(Camera), nameof(Camera.nearClipPlane))] = static (o, v) => ((Camera)o).nearClipPlane = (float)v!;
        table[(typeof(Camera), nameof(Camera.farClipPlane))] = static (o, v) => ((Camera)o).farClipPlane = (float)v!;
        table[(typeof(Camera), nameof(Camera.cullingMask))] = static (o, v) => ((Camera)o).cullingMask = (int)v!;
        table[(typeof(Camera), nameof(Camera.depth))] = static (o, v) => ((Camera)o).depth = (float)v!;
        // The value must already be a CameraClearFlags to reach this cast. A string holding a name
        // is not parsed here or by SetValue, so the caller has to convert it first.
        table[(typeof(Camera), nameof(Camera.clearFlags))] = static (o, v) => ((Camera)o).clearFlags = (CameraClearFlags)v!;
        table[(typeof(Camera), nameof(Camera.backgroundColor))] = static (o, v) => ((Camera)o).backgroundColor = (Color)v!;
        table[(typeof(Canvas), nameof(Canvas.worldCamera))] = static (o, v) => ((Canvas)o).worldCamera = (Camera)v!;
        table[(typeof(Canvas), nameof(Canvas.referenceResolution))] = static (o, v) => ((Canvas)o).referenceResolution = (Vector2)v!;
        table[(typeof(Canvas), nameof(Canvas.referencePixelsPerUnit))] = static (o, v) => ((Canvas)o).referencePixelsPerUnit = (float)v!;
        table[(typeof(CanvasGroup), nameof(CanvasGroup.alpha))] = static (o, v) => ((CanvasGroup)o).alpha = (float)v!;
        table[(typeof(CanvasGroup), nameof(CanvasGroup.interactable))] = static (o, v) => ((CanvasGroup)o).interactable = (bool)v!;
        table[(typeof(CanvasGroup), nameof(CanvasGroup.blocksRaycasts))] = static (o, v) => ((CanvasGroup)o).blocksRaycasts = (bool)v!;
        table[(typeof(CanvasGroup), nameof(CanvasGroup.ignoreParentGroups))] = static (o, v) => ((CanvasGroup)o).ignoreParentGroups = (bool)v!;
        table[(typeof(CircleCollider2D), nameof(CircleCollider2D.radius))] = static (o, v) => ((CircleCollider2D)o).radius = (float)v!;
        // Listed once under the base type. A search on a class derived from Collider2D returns a
        // PropertyInfo whose DeclaringType is still Collider2D, so it arrives at this row, and the
        // cast accepts the derived instance.
        table[(typeof(Collider2D), nameof(Collider2D.isTrigger))] = static (o, v) => ((Collider2D)o).isTrigger = (bool)v!;
        table[(typeof(Collider2D), nameof(Collider2D.offset))] = static (o, v) => ((Collider2D)o).offset = (Vector2)v!;
        // A null string passes the type check, since string is a reference type, and is given to
        // the setter as null; the exclamation mark only quiets the nullable warning and tests
        // nothing.
        table[(typeof(Component), nameof(Component.name))] = static (o, v) => ((Component)o).name = (string)v!;
        table[(typeof(Component), nameof(Component.enabled))] = static (o, v) => ((Component)o).enabled = (bool)v!;
        table[(typeof(EventSystem), nameof(EventSystem.pixelDragThreshold))] = static (o, v) => ((EventSystem)o).pixelDragThreshold = (int)v!;
        table[(typeof(EventSystem), nameof(EventSystem.multiClickTime))] = static (o, v) => ((EventSystem)o).multiClickTime = (float)v!;
        // As this property has a setter, the list is handed over whole, unlike the read-only lists
        // that TemplateMember clears and refills. It must be exactly a list of EventTrigger.Entry:
        // an array of entries fails the type check and is then refused by SetValue.
        table[(typeof(EventTrigger), nameof(EventTrigger.triggers))] = static (o, v) => ((EventTrigger)o).triggers = (List<EventTrigger.Entry>)v!;
        table[(typeof(Graphic), nameof(Graphic.color))] = static (o, v) => ((Graphic)o).color = (Color)v!;
        table[(typeof(Graphic), nameof(Graphic.raycastTarget))] = static (o, v) => ((Graphic)o).raycastTarget = (bool)v!;
        table[(typeof(Graphic), nameof(Graphic.material))] = static (o, v) => ((Graphic)o).material = (Material)v!;
        table[(typeof(HingeJoint2D), nameof(HingeJoint2D.connectedBody))] = static (o, v) => ((HingeJoint2D)o).connectedBody = (Rigidbody2D)v!;
        table[(typeof(HingeJoint2D), nameof(HingeJoint2D.anchor))] = static (o, v) => ((HingeJoint2D)o).anchor = (Vector2)v!;
        table[(typeof(HingeJoint2D), nameof(HingeJoint2D.connectedAnchor))] = static (o, v) => ((HingeJoint2D)o).connectedAnchor = (Vector2)v!;
        table[(typeof(HingeJoint2D), nameof(HingeJoint2D.autoConfigureConnectedAnchor))] = static (o, v) => ((HingeJoint2D)o).autoConfigureConnectedAnchor = (bool)v!;
        table[(typeof(HingeJoint2D), nameof(HingeJoint2D.enableCollision))] = static (o, v) => ((HingeJoint2D)o).enableCollision = (bool)v!;
        table[(typeof(HingeJoint2D), nameof(HingeJoint2D.useLimits))] = static (o, v) => ((HingeJoint2D)o).useLimits = (bool)v!;
        table[(typeof(HingeJoint2D), nameof(HingeJoint2D.limits))] = static (o, v) => ((HingeJoint2D)o).limits = (JointAngleLimits2D)v!;
        table[(typeof(HingeJoint2D), nameof(HingeJoint2D.useMotor))] = static (o, v) => ((HingeJoint2D)o).useMotor = (bool)v!;
        table[(typeof(HingeJoint2D), nameof(HingeJoint2D.motor))] = static (o, v) => ((HingeJoint2D)o).motor = (JointMotor2D)v!;
        table[(typeof(Image), nameof(Image.sprite))] = static (o, v) => ((Image)o).sprite = (Sprite)v!;
        table[(typeof(Image), nameof(Image.type))] = static (o, v) => ((Image)o).type = (ImageType)v!;
        table[(typeof(Image), nameof(Image.fillMethod))] = static (o, v) => ((Image)o).fillMethod = (FillMethod)v!;
        table[(typeof(Image), nameof(Image.fillOrigin))] = static (o, v) => ((Image)o).fillOrigin = (int)v!;
        table[(typeof(Image), nameof(Image.fillClockwise))] = static (o, v) => ((Image)o).fillClockwise = (bool)v!;
        table[(typeof(Image), nameof(Image.fillAmount))] = static (o, v) => ((Image)o).fillAmount = (float)v!;
        table[(typeof(Image), nameof(Image.preserveAspect))] = static (o, v) => ((Image)o).preserveAspect = (bool)v!;
        table[(typeof(Image), nameof(Image.fillCenter))] = static (o, v) => ((Image)o).fillCenter = (bool)v!;
        table[(typeof(Image), nameof(Image.pixelsPerUnitMultiplier))] = static (o, v) => ((Image)o).pixelsPerUnitMultiplier = (float)v!;
        table[(typeof(LineRenderer), nameof(LineRenderer.startWidth))] = static (o, v) => ((LineRenderer)o).startWidth = (float)v!;
        table[(typeof(LineRenderer), nameof(LineRenderer.endWidth))] = static (o, v) => ((LineRenderer)o).endWidth = (float)v!;
        table[(typeof(LineRenderer), nameof(LineRenderer.startColor))] = static (o, v) => ((LineRenderer)o).startColor = (Color)v!;
        table[(typeof(LineRenderer), nameof(LineRenderer.endColor))] = static (o, v) => ((LineRenderer)o).endColor = (Color)v!;
        table[(typeof(LineRenderer), nameof(LineRenderer.useWorldSpace))] = static (o, v) => ((LineRenderer)o).useWorldSpace = (bool)v!;
        table[(typeof(LineRenderer), nameof(LineRenderer.texture))] = static (o, v) => ((LineRenderer)o).texture = (Texture2D)v!;
        table[(typeof(LineRenderer), nameof(LineRenderer.positionCount))] = static (o, v) => ((LineRenderer)o).positionCount = (int)v!;
        table[(typeof(Mask), nameof(Mask.showMaskGraphic))] = static (o, v) => ((Mask)o).showMaskGraphic = (bool)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.loop))] = static (o, v) => ((ParticleSystem)o).loop = (bool)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.duration))] = static (o, v) => ((ParticleSystem)o).duration = (float)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.playOnAwake))] = static (o, v) => ((ParticleSystem)o).playOnAwake = (bool)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.startDelay))] = static (o, v) => ((ParticleSystem)o).startDelay = (float)v!;
        // The cast from object runs no implicit operator, and neither does SetValue, so a plain
        // float must be turned into a MinMaxCurve beforehand, for instance with the delegate from
        // the MethodInfo overload.
        table[(typeof(ParticleSystem), nameof(ParticleSystem.startLifetime))] = static (o, v) => ((ParticleSystem)o).startLifetime = (MinMaxCurve)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.startSpeed))] = static (o, v) => ((ParticleSystem)o).startSpeed = (MinMaxCurve)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.startSize))] = static (o, v) => ((ParticleSystem)o).startSize = (MinMaxCurve)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.startRotation))] = static (o, v) => ((ParticleSystem)o).startRotation = (MinMaxCurve)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.startColor))] = static (o, v) => ((ParticleSystem)o).startColor = (MinMaxGradient)v!;
        // Takes a plain Color, while startColor takes a MinMaxGradient, so the two need
        // differently converted values.
        table[(typeof(ParticleSystem), nameof(ParticleSystem.endColor))] = static (o, v) => ((ParticleSystem)o).endColor = (Color)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.endSize))] = static (o, v) => ((ParticleSystem)o).endSize = (float)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.gravityModifier))] = static (o, v) => ((ParticleSystem)o).gravityModifier = (float)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.simulationSpace))] = static (o, v) => ((ParticleSystem)o).simulationSpace = (ParticleSystemSimulationSpace)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.maxParticles))] = static (o, v) => ((ParticleSystem)o).maxParticles = (int)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.rateOverTime))] = static (o, v) => ((ParticleSystem)o).rateOverTime = (float)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.bursts))] = static (o, v) => ((ParticleSystem)o).bursts = (List<ParticleBurst>)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.shapeRadius))] = static (o, v) => ((ParticleSystem)o).shapeRadius = (float)v!;
        table[(typeof(ParticleSystem), nameof(ParticleSystem.shapeAngle))] = static (o, v) => ((ParticleSystem)o).shapeAngle = (float)v!;
        table[(typeof(ParticleSystemRenderer), nameof(ParticleSystemRenderer.sprite))] = static (o, v) => ((ParticleSystemRenderer)o).sprite = (Sprite)v!;
        // Needs a real Vector2 array; a List of Vector2 fails the type check and SetValue rejects
        // it.
        table[(typeof(PolygonCollider2D), nameof(PolygonCollider2D.points))] = static (o, v) => ((PolygonCollider2D)o).points = (Vector2[])v!;
        table[(typeof(RectTransform), nameof(RectTransform.anchorMin))] = static (o, v) => ((RectTransform)o).anchorMin = (Vector2)v!;
        table[(typeof(RectTransform), nameof(RectTransform.anchorMax))] = static (o, v) => ((RectTransform)o).anchorMax = (Vector2)v!;
        table[(typeof(RectTransform), nameof(RectTransform.pivot))] = static (o, v) => ((RectTransform)o).pivot = (Vector2)v!;
        table[(typeof(RectTransform), nameof(RectTransform.sizeDelta))] = static (o, v) => ((RectTransform)o).sizeDelta = (Vector2)v!;
        table[(typeof(RectTransform), nameof(RectTransform.anchoredPosition))] = static (o, v) => ((RectTransform)o).anchoredPosition = (Vector2)v!;
        table[(typeof(RectTransform), nameof(RectTransform.offsetMin))] = static (o, v) => ((RectTransform)o).offsetMin = (Vector2)v!;
        table[(typeof(RectTransform), nameof(RectTransform.offsetMax))] = static (o, v) => ((RectTransform)o).offsetMax = (Vector2)v!;
        // This key and the Transform one for the same name are separate entries. Which one is used
        // depends on the DeclaringType of the PropertyInfo, so both must stay.
        table[(typeof(RectTransform), nameof(RectTransform.localPosition))] = static (o, v) => ((RectTransform)o).localPosition = (Vector3)v!;
        table[(typeof(RectTransform), nameof(RectTransform.position))] = static (o, v) => ((RectTransform)o).position = (Vector3)v!;
        table[(typeof(RectTransform), nameof(RectTransform.localScale))] = static (o, v) => ((RectTransform)o).localScale = (Vector3)v!;
        table[(typeof(Renderer), nameof(Renderer.sortingLayer))] = static (o, v) => ((Renderer)o).sortingLayer = (int)v!;
        table[(typeof(Renderer), nameof(Renderer.sortingOrder))] = static (o, v) => ((Renderer)o).sortingOrder = (int)v!;
        table[(typeof(Renderer), nameof(Renderer.material))] = static (o, v) => ((Renderer)o).material = (Material)v!;
        table[(typeof(Renderer), nameof(Renderer.sharedMaterial))] = static (o, v) => ((Renderer)o).sharedMaterial = (Material)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.bodyType))] = static (o, v) => ((Rigidbody2D)o).bodyType = (RigidbodyType2D)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.isKinematic))] = static (o, v) => ((Rigidbody2D)o).isKinematic = (bool)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.gravityScale))] = static (o, v) => ((Rigidbody2D)o).gravityScale = (float)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.velocity))] = static (o, v) => ((Rigidbody2D)o).velocity = (Vector2)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.angularVelocity))] = static (o, v) => ((Rigidbody2D)o).angularVelocity = (float)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.simulated))] = static (o, v) => ((Rigidbody2D)o).simulated = (bool)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.mass))] = static (o, v) => ((Rigidbody2D)o).mass = (float)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.drag))] = static (o, v) => ((Rigidbody2D)o).drag = (float)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.angularDrag))] = static (o, v) => ((Rigidbody2D)o).angularDrag = (float)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.freezeRotation))] = static (o, v) => ((Rigidbody2D)o).freezeRotation = (bool)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.position))] = static (o, v) => ((Rigidbody2D)o).position = (Vector2)v!;
        table[(typeof(Rigidbody2D), nameof(Rigidbody2D.rotation))] = static (o, v) => ((Rigidbody2D)o).rotation = (float)v!;
        // The order of rows has no bearing on the order in which properties are set; each lambda
        // runs only when a caller sets that member.
        table[(typeof(ScrollRect), nameof(ScrollRect.content))] = static (o, v) => ((ScrollRect)o).content = (RectTransform)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.viewport))] = static (o, v) => ((ScrollRect)o).viewport = (RectTransform)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.horizontal))] = static (o, v) => ((ScrollRect)o).horizontal = (bool)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.vertical))] = static (o, v) => ((ScrollRect)o).vertical = (bool)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.movementType))] = static (o, v) => ((ScrollRect)o).movementType = (ScrollRect.MovementType)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.elasticity))] = static (o, v) => ((ScrollRect)o).elasticity = (float)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.inertia))] = static (o, v) => ((ScrollRect)o).inertia = (bool)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.decelerationRate))] = static (o, v) => ((ScrollRect)o).decelerationRate = (float)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.scrollSensitivity))] = static (o, v) => ((ScrollRect)o).scrollSensitivity = (float)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.velocity))] = static (o, v) => ((ScrollRect)o).velocity = (Vector2)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.normalizedPosition))] = static (o, v) => ((ScrollRect)o).normalizedPosition = (Vector2)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.verticalNormalizedPosition))] = static (o, v) => ((ScrollRect)o).verticalNormalizedPosition = (float)v!;
        table[(typeof(ScrollRect), nameof(ScrollRect.horizontalNormalizedPosition))] = static (o, v) => ((ScrollRect)o).horizontalNormalizedPosition = (float)v!;
        // CanvasGroup has a row of the same name; the type in the key keeps them apart.
        table[(typeof(Selectable), nameof(Selectable.interactable))] = static (o, v) => ((Selectable)o).interactable = (bool)v!;
        table[(typeof(Selectable), nameof(Selectable.targetGraphic))] = static (o, v) => ((Selectable)o).targetGraphic = (Graphic)v!;
        table[(typeof(SpawnPool), nameof(SpawnPool.poolName))] = static (o, v) => ((SpawnPool)o).poolName = (string)v!;
        table[(typeof(SpriteRenderer), nameof(SpriteRenderer.sprite))] = static (o, v) => ((SpriteRenderer)o).sprite = (Sprite)v!;
        table[(typeof(SpriteRenderer), nameof(SpriteRenderer.color))] = static (o, v) => ((SpriteRenderer)o).color = (Color)v!;
        table[(typeof(SpriteRenderer), nameof(SpriteRenderer.flipX))] = static (o, v) => ((SpriteRenderer)o).flipX = (bool)v!;
        table[(typeof(SpriteRenderer), nameof(SpriteRenderer.flipY))] = static (o, v) => ((SpriteRenderer)o).flipY = (bool)v!;
        table[(typeof(Text), nameof(Text.text))] = static (o, v) => ((Text)o).text = (string)v!;
        table[(typeof(Text), nameof(Text.font))] = static (o, v) => ((Text)o).font = (Font)v!;
        table[(typeof(Text), nameof(Text.fontSize))] = static (o, v) => ((Text)o).fontSize = (int)v!;
        table[(typeof(Text), nameof(Text.alignment))] = static (o, v) => ((Text)o).alignment = (TextAnchor)v!;
        table[(typeof(Text), nameof(Text.horizontalOverflow))] = static (o, v) => ((Text)o).horizontalOverflow = (HorizontalWrapMode)v!;
        table[(typeof(Text), nameof(Text.verticalOverflow))] = static (o, v) => ((Text)o).verticalOverflow = (VerticalWrapMode)v!;
        table[(typeof(Text), nameof(Text.lineSpacing))] = static (o, v) => ((Text)o).lineSpacing = (float)v!;
        table[(typeof(Transform), nameof(Transform.localPosition))] = static (o, v) => ((Transform)o).localPosition = (Vector3)v!;
        table[(typeof(Transform), nameof(Transform.localScale))] = static (o, v) => ((Transform)o).localScale = (Vector3)v!;
        table[(typeof(Transform), nameof(Transform.localRotationZ))] = static (o, v) => ((Transform)o).localRotationZ = (float)v!;
        table[(typeof(Transform), nameof(Transform.localEulerAngles))] = static (o, v) => ((Transform)o).localEulerAngles = (Vector3)v!;
        table[(typeof(Transform), nameof(Transform.eulerAngles))] = static (o, v) => ((Transform)o).eulerAngles = (Vector3)v!;
        table[(typeof(Transform), nameof(Transform.rotationZ))] = static (o, v) => ((Transform)o).rotationZ = (float)v!;
        table[(typeof(Transform), nameof(Transform.position))] = static (o, v) => ((Transform)o).position = (Vector3)v!;
        return table;
    }
}
