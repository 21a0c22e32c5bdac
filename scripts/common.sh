# What ./run, ./test and ./bench share. All that it prints goes to standard error.
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
app=$root/artifacts/bin/Feltwork.App/release
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

# Debian packages, by what they are for.
drawing_packages=(libfontconfig1 fonts-dejavu-core fonts-wqy-microhei)
window_packages=(libx11-6 libxext6 libxcursor1 libxi6 libxfixes3 libxrandr2 libxss1 libxtst6 libgl1 libgl1-mesa-dri)
virtual_display_packages=(xvfb xdotool openbox)
# The Lua modules: lpeg as it is, rapidjson compiled by the build.
scripting_packages=(lua-lpeg rapidjson-dev liblua5.4-dev g++)

fail() {
  echo "$1" >&2
  exit 1
}

# Installs those of the packages that are missing. Systems other than Debian's kind bring their own.
install_packages() {
  command -v dpkg-query >/dev/null || return 0

  local installed missing=() package as_root=()
  installed=$(dpkg-query --show --showformat='${db:Status-Status} ${Package}\n' "$@" 2>/dev/null || true)
  for package in "$@"; do
    grep -qxF "installed $package" <<<"$installed" || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  echo "Installing Debian packages: ${missing[*]}" >&2
  ((EUID == 0)) || as_root=(sudo)
  local apt=("${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get -qq -o DPkg::Lock::Timeout=120) output
  output=$({ "${apt[@]}" update || true; "${apt[@]}" install -y --no-install-recommends "${missing[@]}"; } 2>&1 </dev/null) ||
    fail "$output"$'\n'"Could not install: ${missing[*]}"
}

# Whether the stamp is younger than every file outside content/.
is_current() {
  [[ -f $1 && -z $(find ./* .editorconfig \( -path ./artifacts -o -path ./content \) -prune -o -newer "$1" -print -quit) ]]
}

# Builds a project or the solution, unless nothing has changed since it was last built.
build() {
  command -v dotnet >/dev/null || fail "The .NET 10 SDK is needed, and 'dotnet' is not on the PATH."
  mkdir -p "$root/artifacts"
  (
    cd "$root"
    # Two commands that start together take turns.
    if command -v flock >/dev/null; then flock 9; fi

    local stamp="artifacts/$(basename "$1").built" output
    if is_current "$stamp" || is_current artifacts/Feltwork.slnx.built; then
      exit 0
    fi

    echo "Building $1 ..." >&2
    touch "$stamp.started"
    output=$(dotnet build "$1" --configuration Release --verbosity quiet 2>&1 9>&- </dev/null) || fail "$output"
    mv "$stamp.started" "$stamp"
  ) 9>"$root/artifacts/build.lock"
}

# Builds content/, with any further folders laid over it, into the folder given first.
build_content() {
  local out=$1
  shift
  (
    if command -v flock >/dev/null; then flock 9; fi
    dotnet "$root/artifacts/bin/Feltwork.ContentBuild/release/feltwork-content.dll" "$root/content" "$@" --out "$out" >&2
  ) 9>"$root/artifacts/build.lock"
}
